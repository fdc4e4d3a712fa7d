using Engine;

namespace Game.Tests.Grid;

[Collection("Game")]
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
        var levels = new LevelManager(); // two authored levels
        levels.Levels.Add(new Level());
        levels.Levels.Add(new Level());
        Preferences.Default.SetInt(LevelManager.PREFS_KEY_LEVEL_ID, level - 1);
        var fill = grid.Area.GameObject.AddComponent<GridAutoSpawn>();
        fill.area = grid.Area;
        fill.countOffset = countOffset;
        grid.Area.autoSpawer = fill;

        grid.Area.Init();

        Assert.Equal(layout, grid.Layout());
        Assert.Equal([logLine], grid.World.Log.Lines);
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
