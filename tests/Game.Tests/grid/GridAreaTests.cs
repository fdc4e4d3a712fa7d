/*
 * Checks the grid of cells an army stands on: where the cells lie, which one a point picks, and
 * how units are added, replaced and removed. The grid has 3 columns and 2 rows of cells 2 wide,
 * numbered along x first and then z, and layouts are written as one kind or dash per cell in that
 * order. Most tests get an area that is ready for use; the spawn point test asks for one that is
 * not, so it can add its points before calling Init.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game.Tests.Grid;

public class GridAreaTests
{
    [Theory]
    [InlineData(0, -2, -1)]
    [InlineData(2, 2, -1)]
    [InlineData(3, -2, 1)]
    [InlineData(4, 0, 1)]
    [InlineData(5, 2, 1)]
    public void Cells_are_centred_on_the_area_with_columns_along_x_and_rows_along_z(int index, float x, float z)
    {
        using var grid = new GridWorld();
        var cell = grid.Area.GetCell(index);
        Assert.Equal(new Vector3(x, 0, z), cell.position);
        // Index 4 is column 1 of row 1, as 1 + 1 * 3, which lies at x 0, z 1.
        Assert.Equal(index, cell.x + cell.y * 3);
    }

    [Fact]
    public void A_turned_and_moved_area_turns_and_moves_its_cells()
    {
        using var world = new World();
        var area = world.Add<GridArea>("Grid", a =>
        {
            a.gridSize = (3, 2);
            a.cellSize = new Vector3(2, 1, 2);
        });
        area.Transform.Position = new Vector3(0, 0, 10);
        area.Transform.Rotation = MathUtil.FromEulerDegrees(0, 180, 0);
        area.Init();

        var first = area.GetCell(0);
        // Cell 0 lies at (-2, 0, -1) in the area's own space. The half turn makes that (2, 0, 1)
        // and the move adds 10 to z.
        Assert.True(Vector3.Distance(new Vector3(2, 0, 11), first.position) < 1e-4f, $"{first.position}");
        Assert.Equal(area.Transform.Rotation, first.rotation);
    }

    [Theory]
    [InlineData(-3.99f, -2.99f, true)]
    [InlineData(3.99f, 2.99f, true)]
    [InlineData(-4f, 0f, false)]
    [InlineData(4f, 0f, false)]
    [InlineData(0f, -3f, false)]
    [InlineData(0f, 3f, false)]
    public void A_point_is_over_the_grid_within_a_whole_cell_beyond_the_outer_centres(float x, float z, bool inside)
    {
        using var grid = new GridWorld();
        // The outer centres are at x ±2 and z ±1, and a cell of 2 beyond them gives limits of ±4
        // and ±3, with the limits themselves outside. The height of 50 shows that y plays no part.
        Assert.Equal(inside, grid.Area.ContainsPoint(new Vector3(x, 50, z)));
    }

    [Theory]
    [InlineData(-1.9f, -1f, 0)]
    [InlineData(-1f, -1f, 1)] // between cells 0 and 1
    [InlineData(0f, 0f, 4)] // between cells 1 and 4
    [InlineData(-1f, 0f, 4)] // between cells 0, 1, 3 and 4
    [InlineData(9f, 9f, 5)]
    public void The_closest_cell_wins_and_a_tie_goes_to_the_higher_index(float x, float z, int expected)
    {
        using var grid = new GridWorld();
        // At (-1, -1) cells 0 and 1 are both 1 away and the later one wins. A point far outside,
        // such as (9, 9), still gets its nearest cell, so this look-up alone does not tell whether
        // a point is over the grid.
        Assert.Equal(expected, Index(grid, grid.Area.GetClosestCell(new Vector3(x, 0, z))));
    }

    private static int Index(GridWorld grid, GridArea.Cell cell) => cell.x + cell.y * grid.Area.GridSize.x;

    [Fact]
    public void A_bought_unit_takes_the_first_free_cell_faces_by_column_and_appears_and_a_full_grid_refuses()
    {
        using var grid = new GridWorld();
        grid.Fill("A - B B B B");
        var spawned = new List<Character>();
        grid.Area.OnSpawn.Subscribe(spawned.Add);

        Assert.True(grid.Area.SpawnCharacter(grid.Template("A")));

        var unit = grid.Area.GetCell(1).character!;
        Assert.Equal([unit], spawned);
        Assert.Equal(Vector3.One, unit.model!.LocalScale); // column 1 is odd
        // Even columns are mirrored on x, so neighbours face opposite ways.
        Assert.Equal(new Vector3(-1, 1, 1), grid.Area.GetCell(0).character!.model!.LocalScale);
        // No time has passed, so the figure still has the tenth of its size the appear animation
        // starts from.
        Assert.Equal(new Vector3(0.1f), unit.Animation.Transform.LocalScale);
        Assert.Equal(6, grid.Area.CharactersCount);

        // A refusal must leave no trace: no spawn event and an unchanged count.
        Assert.False(grid.Area.SpawnCharacter(grid.Template("A")));
        Assert.Single(spawned);
        Assert.Equal(6, grid.Area.CharactersCount);
    }

    public static TheoryData<string, string, int, bool> WeakestGrids => new()
    {
        // kinds by cell, powers by cell ("-" empty), the cell picked, whether it holds a unit
        { "A A A - - -", "10 5 5", 1, true },
        { "D A A - - -", "3 10 10", 0, true }, // cell 0 is kept whatever it holds
        { "A A D - - -", "10 5 1", 1, true }, // a boss past cell 0 is never picked
        { "- A B - - -", "- 20 10", 2, true },
        { "- - - - - -", "", 0, false },
    };

    [Theory]
    [MemberData(nameof(WeakestGrids))]
    public void The_weakest_cell_is_the_first_of_the_weakest_replaceable_units(string kinds, string powers, int expected, bool found)
    {
        using var grid = new GridWorld();
        grid.Fill(kinds);
        var p = powers.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Powers are set by hand so that the kind does not decide: in the fourth row a B of 10 is
        // weaker than an A of 20.
        for (int i = 0; i < p.Length; i++)
            if (p[i] != "-") grid.Area.GetCell(i).character!.power = float.Parse(p[i], CultureInfo.InvariantCulture);

        Assert.Equal(found, grid.Area.GetWeakestCell(out var cell));
        // With no unit to pick, the out cell is still set, to cell 0. Only the returned bool tells
        // that case from a real find.
        Assert.Equal(expected, Index(grid, cell!));
    }

    [Fact]
    public void Adding_to_a_full_grid_replaces_the_weakest_unit_which_goes_back_to_the_pool()
    {
        using var grid = new GridWorld();
        grid.Fill("A B B B B B");
        var old = grid.Area.GetCell(0).character!;
        var removed = new List<Character>();
        grid.Area.OnRemove.Subscribe(removed.Add);

        // A is weaker than the B units, so cell 0 is given up. One unit leaves and one arrives,
        // which keeps the count at 6.
        grid.Area.ForceAddCharacterWithReplace(grid.Template("C"));

        Assert.Equal("C B B B B B", grid.Layout());
        Assert.Equal([old], removed);
        Assert.True(old.InPool);
        Assert.Equal(6, grid.Area.CharactersCount);
    }

    [Fact]
    public void Removing_a_unit_that_is_not_in_the_area_touches_nothing()
    {
        using var grid = new GridWorld();
        grid.Place("A", 0);
        var stranger = grid.Place("B", 1);
        // Taken out first so that the unit stands on no cell; the subscription comes after this,
        // so this removal is not counted.
        grid.Area.RemoveCharacter(stranger, grid.Area.GetCell(1));
        int events = 0;
        grid.Area.OnRemove.Subscribe(_ => events++);

        // Cell 0 holds another unit, so the call must not clear it merely because the cell was
        // named.
        grid.Area.RemoveCharacter(stranger, grid.Area.GetCell(0));

        Assert.Equal("A - - - - -", grid.Layout());
        Assert.Equal(0, events);
    }

    [Fact]
    public void Spawn_points_fill_their_nearest_cell_once_and_the_area_reports_when_it_is_ready()
    {
        using var grid = new GridWorld(init: false);
        // B and C both lie nearest to cell 4. B gets it because its point was added first,
        // although C is closer, at about 0.28 against 0.36, and C is then dropped rather than
        // moved to another cell.
        foreach (var (kind, at) in new[] { ("B", new Vector3(0.3f, 0, 0.8f)), ("C", new Vector3(-0.2f, 0, 1.2f)), ("A", new Vector3(-2, 0, -1)) })
            GameObject.Create("Spawn", grid.Area.Transform, at).AttachComponent(new CharacterSpawner { prefab = grid.Template(kind) });
        var area = grid.Area;
        int ready = 0;
        // Subscribed before Init, since the ready event is raised during that call.
        area.OnInit.Subscribe(() => ready++);

        area.Init();

        Assert.Equal("A - - - B -", grid.Layout());
        Assert.Equal(2, area.CharactersCount);
        Assert.Equal(1, ready);
    }
}
