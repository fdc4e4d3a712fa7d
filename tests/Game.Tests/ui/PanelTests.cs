/*
 * Puts panels on a PanelRig canvas without a manager, so they show and hide only by their own
 * start or by a call from the test. Each test steps frames of 0.125 s and reads the panel's alpha,
 * its active flag, its events or whether a tap in the middle reaches it.
 */
using System.Numerics;
using Tarvel.UI.Main;

namespace Game.Tests.Ui;

public class PanelTests
{
    [Fact]
    public void On_the_first_frame_a_visible_panel_shows_at_full_opacity_once_and_a_hidden_one_just_goes_inactive()
    {
        using var world = new World();
        var rig = new PanelRig(world).Panel(UIState.Grid, hideOnStart: false).Panel(UIState.Win, hideOnStart: true).Live(withManager: false);
        var shown = rig.Panels[UIState.Grid];
        var hidden = rig.Panels[UIState.Win];

        world.Step();

        // The panel hidden at start goes inactive without raising a hide event.
        Assert.Equal(new[] { "show Grid" }, rig.Events);
        Assert.Equal(1f, PanelRig.Alpha(shown));
        Assert.True(shown.GameObject.ActiveSelf);
        Assert.False(hidden.GameObject.ActiveSelf);
        world.Step(4);
        Assert.Equal(new[] { "show Grid" }, rig.Events);
    }

    /// <summary>
    /// The frame count is the duration divided by 0.125 s: 2 for 0.25 s and 4 for 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 2)]
    [InlineData(0.5f, 4)]
    public void A_hiding_panel_takes_no_taps_at_once_but_stays_visible_for_its_fade(float duration, int frames)
    {
        using var world = new World();
        var rig = new PanelRig(world).Panel(UIState.Win, new Panel { _animDuration = duration }).Live(withManager: false);
        var panel = rig.Panels[UIState.Win];
        world.Step();
        Assert.NotNull(rig.TapTarget());

        panel.HidePanel();

        // No frame has passed since HidePanel, so taps are refused from the call itself and not
        // from the first faded frame.
        Assert.Null(rig.TapTarget());
        world.Step(frames - 1);
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.InRange(PanelRig.Alpha(panel), 0.01f, 0.99f);
        world.Step();
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal(0f, PanelRig.Alpha(panel));
    }

    [Fact]
    public void An_animated_show_starts_from_alpha_0_and_a_hide_from_alpha_1_whatever_came_before()
    {
        using var world = new World();
        var rig = new PanelRig(world).Panel(UIState.Rope, hideOnStart: false).Live(withManager: false);
        var panel = rig.Panels[UIState.Rope];
        world.Step();

        panel.ShowPanel(true);
        Assert.Equal(0f, PanelRig.Alpha(panel));
        // A panel being shown takes taps already at alpha 0.
        Assert.NotNull(rig.TapTarget());
        world.Step();
        float half = PanelRig.Alpha(panel);
        panel.HidePanel();
        // The show was only halfway, yet the hide jumps to 1 instead of fading from the current
        // alpha.
        Assert.Equal(1f, PanelRig.Alpha(panel));
        world.Step(2);
        panel.ShowPanel(true);
        Assert.Equal(0f, PanelRig.Alpha(panel));
        world.Step(2);

        Assert.InRange(half, 0.01f, 0.99f);
        Assert.Equal(1f, PanelRig.Alpha(panel));
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
    }

    [Fact]
    public void A_show_during_a_hide_fade_keeps_the_panel_up()
    {
        using var world = new World();
        var rig = new PanelRig(world).Panel(UIState.Grid, hideOnStart: false).Live(withManager: false);
        var panel = rig.Panels[UIState.Grid];
        world.Step();

        panel.HidePanel();
        world.Step();
        panel.ShowPanel(true);
        // The show came after one of the hide's two frames. Four more outlast both fades, so a
        // hide still running would have switched the panel off by now.
        world.Step(4);

        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(1f, PanelRig.Alpha(panel));
        Assert.NotNull(rig.TapTarget());
    }
}
