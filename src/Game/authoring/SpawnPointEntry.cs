namespace Game.Authoring;

/// <summary>An authored unit placed on a grid when the level starts: grid 0 is the player's, 1 the enemy's.</summary>
public sealed record SpawnPointEntry(int Grid, int Column, int Row, string Unit)
{
    /// <summary>The point of <c>{ "grid": 0|1, "cell": [column, row], "unit": "specifier" }</c>, on a cell of its grid; the unit defaults to "base".</summary>
    public static SpawnPointEntry From(SpawnPointJson e, ContentCheck c, string path, GridFootprint player, GridFootprint enemy)
    {
        c.Range(ContentPath.Join(path, "grid"), e.Grid, 0, 1);
        var footprint = e.Grid == 0 ? player : enemy;
        var cellPath = ContentPath.Join(path, "cell");
        c.Count(cellPath, e.Cell.Count, 2, 2);
        int column = e.Cell[0], row = e.Cell[1];
        c.Rule(column >= 0 && column < footprint.Columns && row >= 0 && row < footprint.Rows, cellPath, $"lies outside the {footprint.Columns} x {footprint.Rows} grid");
        c.Rule(e.Unit.Length > 0 && !e.Unit.Contains(',') && !e.Unit.Contains('.'), ContentPath.Join(path, "unit"), "must be a non-empty key without \",\" or \".\"");
        return new SpawnPointEntry(e.Grid, column, row, e.Unit);
    }
}
