using Tarvel.UI.Main;

namespace Game.Tests.Ui;

[Collection("Game")]
public class SteadyShellTests
{
    [Fact]
    public void A_result_panel_with_its_pulsing_button_and_a_running_iris_allocate_nothing_per_frame()
    {
        using var world = new World();
        var rig = new ShellRig(world);
        rig.ShowResult(win: true);
        rig.Iris.DoTransition(null);
        world.Step(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(5, 1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(rig.Iris.IsRunning);
        Assert.Equal(UIState.Win, rig.Ui.CurentState);
        Assert.Equal(0, allocated);
    }
}
