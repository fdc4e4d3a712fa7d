using Engine;
using Game.Tests.Authoring;

namespace Game.Tests.Perf;

/// <summary>
/// The bot playing level after level (buying, merging, starting, tapping, pressing the result
/// cards' buttons) must leave the garbage collector next to nothing between level loads. Only the
/// bytes this test's own thread allocates are counted, so tests running beside it cannot disturb
/// the figure; never timed.
/// </summary>
[Collection(nameof(AllocationAlone))]
public class AutoplayAllocationTests
{
    private const float Frame = 1f / 60f;
    /// <summary>The frame of a level load and those right after it, a second in all, where the new level's objects settle in, are not steady play (as in --stats).</summary>
    private const int SettleFrames = 60;
    /// <summary>Levels played first, so the objects a run makes once (pooled units, coins, texts of small numbers) exist.</summary>
    private const int WarmLevels = 4;
    private const int MeasuredLevels = 5;

    [Fact]
    public void Autoplay_allocates_at_most_one_and_a_half_bytes_a_frame_outside_level_loads()
    {
        using var world = new World(captureLog: false);
        var prefs = world.Scene.Require<Preferences>();
        // Past the tutorial's guided levels, with coins for the bot to buy with.
        prefs.SetInt(LevelManager.PREFS_KEY_LEVEL_ID, 4);
        prefs.SetString("MoneyCount", "5000");
        var game = world.BuildGame(ContentFolder.Shipped, autoplay: true, seed: 1);
        int loads = 0, settle = SettleFrames;
        game.Levels.OnLevelPreLoad.Subscribe(_ =>
        {
            loads++;
            settle = SettleFrames;
        });

        const int limit = 60 * 600 * (WarmLevels + MeasuredLevels);
        int frame = 0;
        for (; frame < limit && loads < WarmLevels; frame++) world.Step(1, Frame);
        Assert.Equal(WarmLevels, loads);

        long bytes = 0;
        int steadyFrames = 0, worstFrame = 0;
        long worst = 0;
        AllocationWindow.HandBackBlock();
        for (; frame < limit && loads < WarmLevels + MeasuredLevels; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(1, Frame);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated != 0) AllocationWindow.HandBackBlock();
            if (settle > 0)
            {
                settle--;
                continue;
            }
            bytes += allocated;
            steadyFrames++;
            if (allocated > worst) (worst, worstFrame) = (allocated, frame);
        }

        Assert.Equal(WarmLevels + MeasuredLevels, loads);
        Assert.True(steadyFrames > 60 * 8 * MeasuredLevels, $"only {steadyFrames} steady frames in {MeasuredLevels} levels");
        // About 0.7 a frame today (phase changes, the reward count's routine handle, the first buys
        // of a level); the rest is room for a busy machine, not for new garbage.
        Assert.True(2 * bytes <= 3 * steadyFrames,
            $"{bytes} bytes over {steadyFrames} steady frames ({(double)bytes / steadyFrames:F2} a frame); the most in one frame: {worst} at frame {worstFrame}");
    }
}
