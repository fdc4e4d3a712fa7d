/*
 * Drives a built game through won, lost and abandoned levels to check when a run limited to two
 * levels asks the scene to quit. Only a decided level that has also been left counts towards the
 * limit.
 */
using Game.Authoring;
using Game.Tests.Authoring;

namespace Game.Tests.Autoplay;

public class LevelRunLimitTests
{
    [Fact]
    public void The_run_asks_to_quit_once_the_asked_number_of_levels_has_been_won_or_lost_and_left()
    {
        using var world = new World();
        var game = world.BuildGame(ContentFolder.Shipped, levels: 2, seed: 1);
        world.Step(2);
        var levels = game.Levels;

        levels.CurrentLevel!.GameFinish(true);
        levels.NextLevel();
        world.Step();
        Assert.False(world.Scene.QuitRequested);

        levels.RestartLevel(); // left before it was decided: not an ended level
        world.Step();
        Assert.False(world.Scene.QuitRequested);

        levels.CurrentLevel!.GameFinish(false);
        Assert.False(world.Scene.QuitRequested); // decided, but the fail line comes with the restart
        levels.RestartLevel();
        Assert.True(world.Scene.QuitRequested);
        // Level 2 has two fail lines, one for the undecided restart and one for the real loss, so
        // counting log lines would have ended the run too early.
        Assert.Equal(["GL Level Complete 1", "GL Level Fail 2", "GL Level Fail 2"], world.Log.Lines.Where(l => l.StartsWith("GL Level C", StringComparison.Ordinal) || l.StartsWith("GL Level F", StringComparison.Ordinal)));
    }
}
