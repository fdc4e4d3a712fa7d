using Engine;
using Game.Authoring;
using Game.Tests.Authoring;

namespace Game.Tests.Perf;

/// <summary>
/// A level standing idle (units breathing, buttons pulsing, cameras at rest) must not feed the
/// garbage collector: a collection in the middle of a drag or a pull is a visible hitch.
/// </summary>
[Collection("Game")]
public class SteadyFrameAllocationTests
{
    [Fact]
    public void An_idle_level_allocates_nothing_per_frame()
    {
        using var world = new World();
        world.Scene.Tweens();
        MainScene.Build(world.Scene, ContentFolder.Shipped);
        world.Step(600, 1f / 60f); // past loading, the opening phase and every settle

        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(120, 1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 120 idle frames");
    }
}
