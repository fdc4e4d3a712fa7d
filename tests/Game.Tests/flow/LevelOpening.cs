namespace Game.Tests.Flow;

/// <summary>Gets the main scene's current level past its opening showcase, as a player waits for it.</summary>
static class LevelOpening
{
    /// <summary>
    /// Steps until the current level's play has begun: its showcase has handed over to the grid
    /// phase and the camera has arrived at the process view.
    /// </summary>
    public static LevelMaster PlayThrough(World world, float dt = World.Dt, int limit = 600)
    {
        for (int i = 0; i < limit && world.Scene.Get<LevelManager>()?.CurrentLevel?.State != LevelMaster.LevelState.process; i++) world.Step(1, dt);
        var level = world.Scene.Get<LevelManager>()!.CurrentLevel!;
        Assert.Equal(LevelMaster.LevelState.process, level.State);
        return level;
    }
}
