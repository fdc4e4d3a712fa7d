using System.Numerics;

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

    /// <summary>Most columns or rows of a grid: enough for any level, and few enough that a grid is quick to build and search.</summary>
    public const int MaxSide = 8;
    /// <summary>Farthest a grid lies from the field's centre, in world units.</summary>
    public const float MaxReach = 100f;
    /// <summary>Farthest a grid may lie above or below the ground.</summary>
    public const float MaxHeight = 0.5f;
    /// <summary>Narrowest and widest a cell may be, in world units; a unit stands about 0.8 wide.</summary>
    public const float MinCell = 0.5f, MaxCell = 5f;

    /// <summary>
    /// The parts of the field the game's cameras frame for each army's grid, as (left, right, near,
    /// far) in world units: a cell outside them lies out of the picture or under the buttons, where
    /// no press can reach it.
    /// </summary>
    public static readonly (float Left, float Right, float Near, float Far) PlayerField = (-3.2f, 3.2f, -5.1f, 0.5f), EnemyField = (-3.2f, 3.2f, 5f, 11.5f);

    /// <summary>Half the grid's extent along x and z of the field, turned by its yaw.</summary>
    public (float X, float Z) HalfExtent
    {
        get
        {
            float yaw = Yaw * MathF.PI / 180f, w = Columns * CellSize.X / 2, d = Rows * CellSize.Z / 2;
            float cos = MathF.Abs(MathF.Cos(yaw)), sin = MathF.Abs(MathF.Sin(yaw));
            return (cos * w + sin * d, sin * w + cos * d);
        }
    }

    /// <summary>True when every cell lies inside <paramref name="field"/>.</summary>
    public bool Fits((float Left, float Right, float Near, float Far) field)
    {
        var (x, z) = HalfExtent;
        const float slack = 1e-4f;
        return Position.X - x >= field.Left - slack && Position.X + x <= field.Right + slack && Position.Z - z >= field.Near - slack && Position.Z + z <= field.Far + slack;
    }

    /// <summary>The grid of <c>{ "position": [x, y, z], "size": [columns, rows], "cellSize": [x, y, z], "yaw": degrees }</c>; yaw is optional.</summary>
    public static GridFootprint From(GridJson e, ContentCheck c, string path, float defaultYaw)
    {
        // Across and along the field the cameras' frame bounds a grid (see Fits); its height must keep
        // its cells on the ground, where the units stand and a press finds them.
        var positionPath = ContentPath.Join(path, "position");
        c.Range(ContentPath.Item(positionPath, 0), e.Position.X, -MaxReach, MaxReach);
        c.Range(ContentPath.Item(positionPath, 1), e.Position.Y, -MaxHeight, MaxHeight);
        c.Range(ContentPath.Item(positionPath, 2), e.Position.Z, -MaxReach, MaxReach);
        var sizePath = ContentPath.Join(path, "size");
        c.Count(sizePath, e.Size.Count, 2, 2);
        c.Range(ContentPath.Item(sizePath, 0), e.Size[0], 1, MaxSide);
        c.Range(ContentPath.Item(sizePath, 1), e.Size[1], 1, MaxSide);
        var cellPath = ContentPath.Join(path, "cellSize");
        // A cell must hold a unit and be wide enough to aim a drag at, on screen as on the field.
        c.Range(ContentPath.Item(cellPath, 0), e.CellSize.X, MinCell, MaxCell);
        c.Range(ContentPath.Item(cellPath, 1), e.CellSize.Y, 0, MaxCell);
        c.Range(ContentPath.Item(cellPath, 2), e.CellSize.Z, MinCell, MaxCell);
        c.Range(ContentPath.Join(path, "yaw"), e.Yaw, -360, 360);
        return new GridFootprint(e.Position, e.Yaw ?? defaultYaw, e.Size[0], e.Size[1], e.CellSize);
    }
}
