using Tarvel.UI.Main;

namespace Game.Tests.Ui;

public class SteadyShellTests
{
    [Fact]
    public void A_result_panel_with_its_pulsing_button_and_a_running_iris_allocate_nothing_per_frame()
    {
        // Once unmeasured first: what the process does only the first time (a cache filled, a type
        // readied) is not the frame's, and tests running in any order must not bill it to this one.
        Measure();
        var (allocated, irisRunning, state) = Measure();

        Assert.True(irisRunning);
        Assert.Equal(UIState.Win, state);
        Assert.Equal(0, allocated);
    }

    private static (long Allocated, bool IrisRunning, UIState State) Measure()
    {
        using var world = new World();
        var rig = new ShellRig(world);
        rig.ShowResult(win: true);
        rig.Iris.DoTransition(null);
        world.Step(2);

        var window = AllocationWindow.Open();
        world.Step(5, 1f / 60f);
        long allocated = window.Close().Bytes;
        return (allocated, rig.Iris.IsRunning, rig.Ui.CurentState);
    }
}
