using Engine;
using Game.Authoring;
using Game.Tests.Authoring;
using Game.Tests.Flow;

namespace Game.Tests.Perf;

/// <summary>
/// A level standing idle (units breathing, buttons pulsing, barriers swinging and sliding, cameras
/// at rest) and a battle waiting for the tap must not feed the garbage collector: a collection in
/// the middle of a drag or a pull is a visible hitch. Counted in bytes, never timed.
/// </summary>
[Collection(nameof(AllocationAlone))]
public class SteadyFrameAllocationTests
{
    private const float Frame = 1f / 60f;
    private const int SteadyFrames = 600;

    public enum Moment { GridIdle, GridIdleFullArmy, BattleWaitingForTap }

    [Theory]
    [InlineData(0, Moment.GridIdle)]            // the first level, one rope
    [InlineData(4, Moment.GridIdle)]            // Snow Pass: a swinging gate and a sliding block
    [InlineData(4, Moment.GridIdleFullArmy)]    // the same with both grids full
    [InlineData(4, Moment.BattleWaitingForTap)] // 2 × 24 units on 3 ropes, the needle sweeping
    public void Steady_frames_allocate_nothing(int levelIndex, Moment moment)
    {
        using var world = new World();
        // Past the tutorial's levels, straight onto the level asked for.
        world.Scene.Require<Preferences>().SetInt(LevelManager.PREFS_KEY_LEVEL_ID, levelIndex);
        world.BuildGame(ContentFolder.Shipped, seed: 1);
        var level = LevelOpening.PlayThrough(world, Frame, limit: 60 * 60);
        if (moment != Moment.GridIdle) FillBothGrids(level);
        if (moment == Moment.BattleWaitingForTap)
        {
            level.ControllerMachine!.Current.ForceFinish();
            Assert.True(level.ControllerMachine.TryGetController<ControllerRope>(out var rope));
            for (int i = 0; i < 60 * 30 && rope.RopeState != ControllerRope.ControllerRopeState.inInput; i++) world.Step(1, Frame);
            Assert.Equal(ControllerRope.ControllerRopeState.inInput, rope.RopeState);
        }
        // Past every settle, spawn effect and first use of a code path.
        world.Step(600, Frame);

        var window = AllocationWindow.Open();
        world.Step(SteadyFrames, Frame);
        window.Close().AssertNothing(() => world.Step(SteadyFrames, Frame));
        if (moment == Moment.BattleWaitingForTap)
            Assert.True(level.ControllerMachine!.TryGetController<ControllerRope>(out var still) && still.RopeState == ControllerRope.ControllerRopeState.inInput);
    }

    /// <summary>
    /// A battle the bot plays out from its first turn to the frame before the level ends (the end,
    /// with its save and its result card, is a moment of its own, like a level load). The game's
    /// first battle has played before, so the texts of its numbers and its spare tweens exist.
    /// </summary>
    [Fact]
    public void A_whole_battle_allocates_at_most_a_byte_a_frame()
    {
        // Its lines go to the console as in the game: a captured line would be a new string.
        using var world = new World(captureLog: false);
        world.Scene.Require<Preferences>().SetInt(LevelManager.PREFS_KEY_LEVEL_ID, 4);
        var game = world.BuildGame(ContentFolder.Shipped, autoplay: true, seed: 1);
        PlayUntilTheBattle(world, game);
        PlayUntilTheLevelEnds(world, game, out _, out _);
        for (int i = 0; i < 60 * 30 && game.Levels.CurrentLevel?.State is not LevelMaster.LevelState.process; i++) world.Step(1, Frame);

        PlayUntilTheBattle(world, game);
        PlayUntilTheLevelEnds(world, game, out long allocated, out int frames);

        Assert.True(frames > 300, $"the battle lasted {frames} frames");
        Assert.True(allocated <= frames, $"{allocated} bytes allocated over {frames} frames of a battle");
    }

    private static void PlayUntilTheBattle(World world, MainSceneHandles game)
    {
        for (int i = 0; i < 60 * 120 && !(game.Levels.CurrentLevel?.ControllerMachine?.Current is ControllerRope); i++) world.Step(1, Frame);
        Assert.IsType<ControllerRope>(game.Levels.CurrentLevel!.ControllerMachine!.Current);
    }

    private static void PlayUntilTheLevelEnds(World world, MainSceneHandles game, out long allocated, out int frames)
    {
        var level = game.Levels.CurrentLevel!;
        allocated = 0;
        frames = 0;
        AllocationWindow.HandBackBlock();
        for (; frames < 60 * 300; frames++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(1, Frame);
            if (level.State is LevelMaster.LevelState.win or LevelMaster.LevelState.over) return;
            long frame = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += frame;
            if (frame != 0) AllocationWindow.HandBackBlock();
        }
        Assert.Fail("the battle never ended");
    }

    private static void FillBothGrids(LevelMaster level)
    {
        var catalogue = level.Scene.Get<CharacterHolder>()!;
        for (int side = 0; side < 2; side++)
        {
            var area = level.GetArea(side);
            var entry = catalogue.GetInchByTier(0);
            var template = catalogue.GetTemplate(side == 0 ? entry.character : entry.enemy);
            for (int id = 0; id < area.GridSize.x * area.GridSize.y; id++)
                if (!area.GetCell(id).hasCharacter) area.ForceSpawnCharacterInCell(template, area.GetCell(id));
        }
    }
}
