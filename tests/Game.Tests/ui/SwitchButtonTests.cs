/*
 * Tests the buttons that leave a panel by changing the level, the UI state and the camera
 * together. For Next and Restart the click starts the iris, InTransition holds meanwhile, and the
 * switch itself runs once the screen is covered; the other actions tested, or a scene without an
 * iris, switch within the click. ShellRig supplies the levels and the shell, and ShowResult brings
 * up the win or fail panel whose button is then pressed. Both UIButtonSwitchPanel and
 * SwitchPanelButton, which listens to a plain engine button, are held to a single advance per
 * transition.
 */
using Engine;
using Engine.UI;
using Tarvel.UI.Camera;
using Tarvel.UI.Elements;
using Tarvel.UI.Main;

namespace Game.Tests.Ui;

/// <summary>Frames are 0.125 s: the iris covers the screen 4 frames after a click and is open 4 frames later.</summary>
public class SwitchButtonTests
{
    /// <summary>
    /// Counts frames from the first tap: the repeats come at frame 1, nothing has switched at frame
    /// 3, and the level, state and camera change at frame 4.
    /// </summary>
    [Fact]
    public void A_double_tap_on_next_advances_once_behind_the_closed_iris()
    {
        using var world = new World();
        var rig = new ShellRig(world);
        rig.ShowResult(win: true);
        var next = rig.Shell.NextButton;

        rig.Tap(next);
        world.Step();
        rig.Tap(next);
        // Calls the button directly as well, so the repeat is refused even when it does not come
        // through the pointer.
        next.Click();
        world.Step(2);
        Assert.Equal(("L0", UIState.Win, 1), (rig.Loaded, rig.Ui.CurentState, rig.Levels.CurrentLevelCount));
        Assert.True(next.InTransition);
        world.Step();

        // Opening is 0 in the same frame in which the new level is first seen, so the player does
        // not see the swap.
        Assert.Equal(0f, rig.Iris.Opening);
        Assert.Equal(("L1", UIState.Showcase, CameraState.Start), (rig.Loaded, rig.Ui.CurentState, rig.Rig!.System.CurentState));
        Assert.Equal(2, rig.Levels.CurrentLevelCount);
        Assert.Equal(1, world.Scene.Require<Preferences>().GetInt(LevelManager.PREFS_KEY_LAST_INDEX));
        Assert.False(next.InTransition);
        // Runs well past the iris's opening, so that a second advance queued by the repeated
        // presses would show up as L2 or a count of 3.
        world.Step(20);
        Assert.Equal(("L1", 2), (rig.Loaded, rig.Levels.CurrentLevelCount));
        Assert.Equal(1f, PanelRig.Alpha(rig.Panel(UIState.Showcase)));
        Assert.False(rig.Panel(UIState.Win).GameObject.ActiveSelf);
    }

    /// <summary>
    /// Separates the two moments of a restart: the panel starts hiding and stops taking presses
    /// inside the click, while the old level root stays until the cover closes at frame 4.
    /// </summary>
    [Fact]
    public void Restart_starts_hiding_the_fail_panel_at_the_click_and_reloads_the_same_level_behind_the_cover()
    {
        using var world = new World();
        var rig = new ShellRig(world);
        rig.ShowResult(win: false);
        var fail = rig.Panel(UIState.Fail);
        int hides = 0;
        fail.onPanelHide.Subscribe(() => hides++);
        var firstRoot = rig.Levels.CurrentLevel;

        rig.Shell.RestartButton.Click();

        Assert.Equal(1, hides);
        Assert.False(fail.GetComponent<CanvasGroup>()!.BlocksRaycasts);
        Assert.Same(firstRoot, rig.Levels.CurrentLevel);
        world.Step(4);
        Assert.NotSame(firstRoot, rig.Levels.CurrentLevel);
        // A restart builds a new root for the same level, so the name and the count stay and
        // IsRestart tells it from an advance.
        Assert.Equal(("L0", 1, true), (rig.Loaded, rig.Levels.CurrentLevelCount, rig.Levels.IsRestart));
        Assert.Equal(UIState.Showcase, rig.Ui.CurentState);
        Assert.Contains("GL Level Fail 1", world.Log.Lines);
    }

    /// <summary>
    /// The click hides the Fail panel although the target state equals the current one. Since
    /// UIManager ignores a switch to its current state, the panel has to be brought back by other
    /// means, or the screen would stay empty.
    /// </summary>
    [Fact]
    public void A_restart_into_the_state_it_was_clicked_in_brings_that_panel_back()
    {
        using var world = new World();
        var rig = new ShellRig(world);
        rig.ShowResult(win: false);
        var restart = rig.Shell.RestartButton;
        restart._onClickState = UIState.Fail;

        restart.Click();
        // 12 frames cover the closing, the opening and four more for the panel to reach full
        // alpha.
        world.Step(12);

        Assert.Equal(UIState.Fail, rig.Ui.CurentState);
        Assert.True(rig.Panel(UIState.Fail).GameObject.ActiveSelf);
        Assert.Equal(1f, PanelRig.Alpha(rig.Panel(UIState.Fail)));
    }

    /// <summary>
    /// levelCalls ends in a blank where it is not empty, so it joins straight onto the rest:
    /// Prepare expects "prepare state Grid click".
    /// </summary>
    [Theory]
    [InlineData(UIButtonSwitchPanel.LevelManagerAction.None, "")]
    [InlineData(UIButtonSwitchPanel.LevelManagerAction.Start, "")]
    [InlineData(UIButtonSwitchPanel.LevelManagerAction.Prepare, "prepare ")]
    public void Other_actions_switch_at_once_and_the_click_action_follows_the_switch(UIButtonSwitchPanel.LevelManagerAction action, string levelCalls)
    {
        using var world = new World();
        var rig = new ShellRig(world, cameras: false);
        var button = rig.Shell.NextButton;
        button._levelManagerAction = action;
        button._onClickState = UIState.Grid;
        // One list takes the entries of three events, which makes their relative order testable.
        var order = new List<string>();
        rig.Levels.OnLevelPrepare.Subscribe(() => order.Add("prepare"));
        rig.Ui.OnStateChanged.Subscribe((_, to) => order.Add("state " + to));
        button.OnClickAction.Subscribe(() => order.Add("click"));

        button.Click();

        Assert.Equal(levelCalls + "state Grid click", string.Join(" ", order));
        Assert.False(rig.Iris.IsRunning);
        Assert.False(button.InTransition);
        Assert.Equal(("L0", 1), (rig.Loaded, rig.Levels.CurrentLevelCount));
    }

    [Fact]
    public void The_engine_button_switch_advances_once_for_a_double_tap_on_next()
    {
        using var world = new World();
        var rig = new ShellRig(world);
        rig.ShowResult(win: true);
        var (engine, switcher) = EngineSwitch(rig);

        // Both clicks arrive with no frame between them, so the guard must already be set when the
        // first one returns.
        engine.OnClick.Raise();
        engine.OnClick.Raise();
        Assert.True(switcher.InTransition);
        world.Step(10);

        Assert.Equal(("L1", 2, UIState.Grid, CameraState.Process), (rig.Loaded, rig.Levels.CurrentLevelCount, rig.Ui.CurentState, rig.Rig!.System.CurentState));
        Assert.False(switcher.InTransition);
    }

    [Fact]
    public void Without_a_transition_effect_in_the_scene_the_switch_runs_at_the_click()
    {
        using var world = new World();
        var rig = new ShellRig(world);
        // Removed before the click; the asserts follow the click without a step, which proves that
        // the switch did not wait for a frame.
        GameObject.Destroy(rig.Iris.GameObject);
        rig.ShowResult(win: true);
        var (engine, switcher) = EngineSwitch(rig);

        engine.OnClick.Raise();

        Assert.Equal(("L1", UIState.Grid), (rig.Loaded, rig.Ui.CurentState));
        Assert.False(switcher.InTransition);
    }

    /// <summary>
    /// Builds the switcher on an engine button under the Win panel. Its fields are filled before it
    /// is attached, and the tests drive it only by raising the button's OnClick.
    /// </summary>
    private static (Button, SwitchPanelButton) EngineSwitch(ShellRig rig)
    {
        var go = GameObject.Create("Switch", rig.Panel(UIState.Win).Transform);
        var engine = go.AddComponent<Button>();
        var switcher = new SwitchPanelButton { _onClickState = UIState.Grid, _cameraState = CameraState.Process, _levelManagerAction = SwitchPanelButton.LevelManagerAction.Next };
        go.AttachComponent(switcher);
        return (engine, switcher);
    }
}
