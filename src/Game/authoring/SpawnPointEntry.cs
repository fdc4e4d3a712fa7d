using System.Text.Json;

namespace Game.Authoring;

/// <summary>An authored unit placed on a grid when the level starts: grid 0 is the player's, 1 the enemy's.</summary>
public sealed record SpawnPointEntry(int Grid, int Column, int Row, string Unit)
{
    /// <summary>Reads <c>{ "grid": 0|1, "cell": [column, row], "unit": "specifier" }</c>; the unit defaults to "base".</summary>
    public static SpawnPointEntry Read(ContentFile file, JsonElement e, string path, GridFootprint player, GridFootprint enemy)
    {
        int grid = file.RequireInt(e, "grid", path);
        if (grid is not (0 or 1)) throw file.Error(ContentFile.Join(path, "grid"), "must be 0 (player) or 1 (enemy)");
        var footprint = grid == 0 ? player : enemy;
        var cellPath = ContentFile.Join(path, "cell");
        var cell = file.RequireArray(e, "cell", path);
        if (cell.GetArrayLength() != 2) throw file.Error(cellPath, "must be [column, row]");
        int column = file.AsInt(cell[0], cellPath + "[0]");
        int row = file.AsInt(cell[1], cellPath + "[1]");
        if (column < 0 || column >= footprint.Columns || row < 0 || row >= footprint.Rows)
            throw file.Error(cellPath, $"lies outside the {footprint.Columns} x {footprint.Rows} grid");
        var unit = file.String(e, "unit", path, "base");
        if (unit.Length == 0 || unit.Contains(',') || unit.Contains('.')) throw file.Error(ContentFile.Join(path, "unit"), "must be a non-empty key without \",\" or \".\"");
        return new SpawnPointEntry(grid, column, row, unit);
    }
}
