/*
 * Tests how UIManager picks its first state and moves between panels. PanelRig makes the panels,
 * brings them live with a manager and logs their show and hide calls in Events. Writing
 * CurentState runs the whole switch inside the assignment, while the fades and the deactivation of
 * the old panel take further frames, so the tests check the calls first and the panels after
 * stepping.
 */
using Tarvel.UI.Main;

namespace Game.Tests.Ui;

public class UIManagerTests
{
    /// <summary>
    /// The panels are made in enum order whatever the order in the row, so { Fail, Showcase } still
    /// gives Fail. With no visible panel the state is Showcase.
    /// </summary>
    [Theory]
    [InlineData(new UIState[0], UIState.Showcase)]
    [InlineData(new[] { UIState.Grid }, UIState.Grid)]
    [InlineData(new[] { UIState.Grid, UIState.Win }, UIState.Win)]
    [InlineData(new[] { UIState.Fail, UIState.Showcase }, UIState.Fail)]
    public void The_start_state_is_the_last_one_whose_panel_does_not_hide_on_start(UIState[] visible, UIState expected)
    {
        using var world = new World();
        var rig = new PanelRig(world);
        foreach (var s in Enum.GetValues<UIState>()) rig.Panel(s, hideOnStart: !visible.Contains(s));
        rig.Live();

        Assert.Equal(expected, rig.Manager!.CurentState);
        Assert.Same(world.Scene.Get<UIManager>(), rig.Manager);
        Assert.Same(rig.Panels[UIState.Rope], rig.Manager[UIState.Rope]);
    }

    [Fact]
    public void A_switch_shows_the_new_panel_then_hides_the_old_then_reports_while_the_old_state_still_reads()
    {
        using var world = new World();
        var rig = PanelRig.AllStates(world, UIState.Showcase);
        world.Step();
        rig.Events.Clear();
        var manager = rig.Manager!;
        // Writes into the list that already takes the show and hide calls, so one comparison
        // proves the order. It reads CurentState during the event to show that the new value is
        // stored only after the listeners ran.
        manager.OnStateChanged.Subscribe((from, to) => rig.Events.Add($"changed {from} {to} while {manager.CurentState}"));

        manager.CurentState = UIState.Grid;

        Assert.Equal(new[] { "show Grid", "hide Showcase", "changed Showcase Grid while Showcase" }, rig.Events);
        Assert.Equal(UIState.Grid, manager.CurentState);
        world.Step(2);
        Assert.True(rig.Panels[UIState.Grid].GameObject.ActiveSelf);
        Assert.False(rig.Panels[UIState.Showcase].GameObject.ActiveSelf);
    }

    [Fact]
    public void Switching_to_the_current_state_does_nothing()
    {
        using var world = new World();
        var rig = PanelRig.AllStates(world, UIState.Rope);
        world.Step();
        // Drops what the start logged, so that an empty list later means that the write itself
        // caused no show or hide.
        rig.Events.Clear();
        int changes = 0;
        rig.Manager!.OnStateChanged.Subscribe((_, _) => changes++);

        rig.Manager.CurentState = UIState.Rope;
        world.Step(4);

        Assert.Empty(rig.Events);
        Assert.Equal(0, changes);
        Assert.Equal(1f, PanelRig.Alpha(rig.Panels[UIState.Rope]));
    }

    [Fact]
    public void A_switch_before_the_panels_first_frame_is_not_undone_by_it()
    {
        using var world = new World();
        var rig = PanelRig.AllStates(world, UIState.Showcase);

        // No frame has run yet, so the panels' first-frame work comes after this switch and must
        // respect it, not the Showcase start.
        rig.Manager!.CurentState = UIState.Win;
        world.Step(3);

        Assert.True(rig.Panels[UIState.Win].GameObject.ActiveSelf);
        Assert.False(rig.Panels[UIState.Showcase].GameObject.ActiveSelf);
        Assert.Equal(1f, PanelRig.Alpha(rig.Panels[UIState.Win]));
    }
}
