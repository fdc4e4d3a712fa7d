using Engine;

namespace Game.Tests.Grid;

public class EnemyFillTests
{
    [Theory]
    [InlineData(3, 1, "eA eA eA - - -", "length: 6, count: 3, tier: 0, off: 3")]
    [InlineData(0, 2, "- - - - - -", "length: 6, count: 0, tier: 0, off: 0")]
    [InlineData(12, 2, "eB eB eB eB eB eB", "length: 6, count: 12, tier: 2, off: 0")]
    [InlineData(4, 5, "eB eB eB eB eA eA", "length: 6, count: 10, tier: 1, off: 4")] // three levels past the list add 1 + 2 + 3
    [InlineData(-7, 1, "- - - - - -", "length: 6, count: 0, tier: 0, off: 0")]
    public void The_enemy_grid_rises_one_cell_by_one_tier_per_step_of_the_count(int countOffset, int level, string layout, string logLine)
    {
        using var grid = new GridWorld(init: false);
        var fill = AddFill(grid, countOffset, level);
        grid.Area.autoSpawer = fill;

        grid.Area.Init();

        Assert.Equal(layout, grid.Layout());
        Assert.Equal([logLine], grid.World.Log.Lines);
    }

    /// <summary>A fill of the 3 x 2 grid at <paramref name="level"/> of a list of two authored levels.</summary>
    private static GridAutoSpawn AddFill(GridWorld grid, int countOffset, int level, float worthPerLevel = 0)
    {
        var levels = new LevelManager(); // two authored levels
        levels.Levels.Add(new Level());
        levels.Levels.Add(new Level());
        levels.ServeFrom(grid.Scene);
        grid.World.Scene.Require<Preferences>().SetInt(LevelManager.PREFS_KEY_LEVEL_ID, level - 1);
        var fill = grid.Area.GameObject.AddComponent<GridAutoSpawn>();
        fill.area = grid.Area;
        fill.countOffset = countOffset;
        fill.worthPerLevel = worthPerLevel;
        return fill;
    }

    [Theory]
    // A boss on cell 1: the fill passes over it and puts the unit meant for it on the next free cell.
    [InlineData(3, "- D - - - -", "eA D eA eA - -")]
    // A full plan: the strongest units get the free cells and only the weakest is left out.
    [InlineData(8, "- D - - - -", "eB D eB eA eA eA")]
    [InlineData(12, "D - - - - D", "D eB eB eB eB D")]
    public void The_fill_never_stands_a_unit_on_an_occupied_cell(int countOffset, string before, string after)
    {
        using var grid = new GridWorld();
        grid.Fill(before);
        var fill = AddFill(grid, countOffset, level: 1);

        fill.Spawn();

        Assert.Equal(after, grid.Layout());
        Assert.Equal(grid.Layout().Split(' ').Count(c => c != "-"), grid.Area.CharactersCount);
    }

    [Theory]
    // Within the list the authored count holds, whatever the growth.
    [InlineData(4, 2, 1f, "length: 6, count: 4, tier: 0, off: 4")]
    // Five levels past the list at one base unit of worth a level: worth 4 + 5 = 9 is three tier-1
    // and three base enemies, count 9, where the triangular growth would have made it 4 + 15 = 19.
    [InlineData(4, 7, 1f, "length: 6, count: 9, tier: 1, off: 3")]
    [InlineData(4, 7, 0.5f, "length: 6, count: 7, tier: 1, off: 1")] // worth 6.5 asks for 7
    // Past every cell at the catalogue's top tier (C, tier 2) the count stops growing.
    [InlineData(4, 50, 1000f, "length: 6, count: 18, tier: 3, off: 0")]
    public void Past_the_list_a_fill_with_a_worth_per_level_grows_by_that_much_army_worth(int countOffset, int level, float worthPerLevel, string logLine)
    {
        using var grid = new GridWorld();
        var fill = AddFill(grid, countOffset, level, worthPerLevel);

        fill.Spawn();

        Assert.Equal([logLine], grid.World.Log.Lines);
    }

    [Theory]
    // Before the late curve's first level the worth per level still rules: 4 + 3 = 7.
    [InlineData(4, 5, "length: 6, count: 7, tier: 1, off: 1")]
    // From it on the curve sets the worth: 10 at level 6, then one more a level.
    [InlineData(4, 6, "length: 6, count: 10, tier: 1, off: 4")]
    [InlineData(4, 8, "length: 6, count: 12, tier: 2, off: 0")]
    // A curve below the list's count never makes the enemy weaker than the list does.
    [InlineData(14, 6, "length: 6, count: 14, tier: 2, off: 2")]
    public void From_its_first_level_a_late_curve_sets_the_enemy_worth(int countOffset, int level, string logLine)
    {
        using var grid = new GridWorld();
        var fill = AddFill(grid, countOffset, level, worthPerLevel: 1f);
        fill.lateFromLevel = 6;
        fill.lateWorth = 10f;
        fill.lateWorthPerLevel = 1f;

        fill.Spawn();

        Assert.Equal([logLine], grid.World.Log.Lines);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 4)]
    [InlineData(6, 6)]
    [InlineData(9, 9)] // three tier-1 units and three base ones
    [InlineData(12, 12)]
    [InlineData(15, 18)] // three tier-2 units (4 each) and three tier-1 ones
    [InlineData(30, 24)] // every cell past the top tier (2) counts as the top kind
    public void The_worth_of_a_fill_counts_each_unit_as_two_to_its_tier(int count, double worth)
    {
        Assert.Equal(worth, GridAutoSpawn.Worth(count, 6, topTier: 2));
    }

    [Theory]
    [InlineData(-2, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 6)]
    [InlineData(100000, int.MaxValue)]
    public void The_count_grows_by_a_triangular_number_that_never_wraps(int number, int expected)
    {
        Assert.Equal(expected, GridAutoSpawn.SumNumber(number));
    }
}
