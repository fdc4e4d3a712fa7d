using System.Numerics;
using System.Text.Json;

namespace Game.Authoring;

/// <summary>Where one army's grid lies in a level and how it is cut into cells.</summary>
public sealed record GridFootprint(Vector3 Position, float Yaw, int Columns, int Rows, Vector3 CellSize)
{
    public int CellCount => Columns * Rows;

    /// <summary>
    /// Centre of cell (column, row) in the grid's own space: the grid is centred on its origin,
    /// columns along local x and rows along local z, the way the grid lays out its cells.
    /// </summary>
    public Vector3 CellOffset(int column, int row) => new(
        CellSize.X * 0.5f - CellSize.X * Columns * 0.5f + CellSize.X * column,
        0,
        CellSize.Z * 0.5f - CellSize.Z * Rows * 0.5f + CellSize.Z * row);

    /// <summary>Reads <c>{ "position": [x, y, z], "size": [columns, rows], "cellSize": [x, y, z], "yaw": degrees }</c>; yaw is optional.</summary>
    public static GridFootprint Read(ContentFile file, JsonElement parent, string field, string path, float defaultYaw)
    {
        var e = file.RequireObject(parent, field, path);
        var p = ContentFile.Join(path, field);
        file.Require(e, "position", p);
        var position = file.Vector(e, "position", p, default);
        var size = file.RequireArray(e, "size", p);
        if (size.GetArrayLength() != 2) throw file.Error(ContentFile.Join(p, "size"), "must be [columns, rows]");
        int columns = Positive(file, size[0], ContentFile.Join(p, "size") + "[0]");
        int rows = Positive(file, size[1], ContentFile.Join(p, "size") + "[1]");
        file.Require(e, "cellSize", p);
        var cell = file.Vector(e, "cellSize", p, default);
        if (cell.X <= 0 || cell.Z <= 0) throw file.Error(ContentFile.Join(p, "cellSize"), "x and z must be above 0");
        float yaw = file.Float(e, "yaw", p, defaultYaw);
        return new GridFootprint(position, yaw, columns, rows, cell);
    }

    private static int Positive(ContentFile file, JsonElement e, string path)
    {
        int v = file.AsInt(e, path);
        if (v < 1) throw file.Error(path, "must be at least 1");
        return v;
    }
}
