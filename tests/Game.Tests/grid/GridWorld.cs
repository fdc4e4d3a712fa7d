using System.Numerics;
using Engine;

namespace Game.Tests.Grid;

/// <summary>
/// A scene with what units need (tuning, the A/B/C/D catalogue, the pool, tweens) and one grid of
/// <c>columns</c> x <c>rows</c> cells of size (2, 1, 2) at the origin, built and empty unless
/// <c>init</c> is false.
/// </summary>
sealed class GridWorld : IDisposable
{
    public GridWorld(int columns = 3, int rows = 2, bool init = true)
    {
        World.Scene.Tweens();
        new GameData().Init(World.Scene);
        Catalogue.Init(World.Scene);
        Pool = World.Add<PoolManager>("Pool");
        Area = World.Add<GridArea>("Grid", a =>
        {
            a.gridSize = (columns, rows);
            a.cellSize = new Vector3(2, 1, 2);
        });
        if (init) Area.Init();
    }

    public World World { get; } = new();
    public Scene Scene => World.Scene;
    public CharacterHolder Catalogue { get; } = Grid.Catalogue.Abcd();
    public PoolManager Pool { get; }
    public GridArea Area { get; }

    public Character Template(string specifier) =>
        Catalogue.TryFindKind(specifier, out var kind) ? Catalogue.GetTemplate(kind) : throw new ArgumentException(specifier);

    public Character Place(string specifier, int cell)
    {
        Area.ForceSpawnCharacterInCell(Template(specifier), Area.GetCell(cell));
        return Area.GetCell(cell).character!;
    }

    /// <summary>The grid as text, cell 0 first: each cell's specifier, "-" when empty.</summary>
    public string Layout()
    {
        var cells = new string[Area.CellCount];
        for (int i = 0; i < cells.Length; i++) cells[i] = Area.GetCell(i).character?.Specifier ?? "-";
        return string.Join(" ", cells);
    }

    /// <summary>Fills the grid from a layout text in the form <see cref="Layout"/> gives.</summary>
    public void Fill(string layout)
    {
        var cells = layout.Split(' ');
        for (int i = 0; i < cells.Length; i++)
            if (cells[i] != "-") Place(cells[i], i);
    }

    public void Step(int frames = 1, float dt = World.Dt) => World.Step(frames, dt);

    public void Dispose() => World.Dispose();
}
