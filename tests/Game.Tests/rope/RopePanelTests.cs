using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Authoring;
using Game.Tests;
using Game.Tests.Authoring;
using Tarvel.UI.Main;
using State = ControllerRope.ControllerRopeState;

namespace Game.Tests.Rope;

/// <summary>The rope panel: the dial during turns, the pull popup, the team power and the binding to each level.</summary>
public class RopePanelTests
{
    static readonly Color Green = new(0.3f, 0.8f, 0.4f), Red = new(0.9f, 0.3f, 0.2f);

    /// <summary>The needle stands at the authored angle for the indicator's position, and the tip really points there on screen.</summary>
    [Theory]
    [InlineData(90, -90, 0, 90)]
    [InlineData(90, -90, 0.5f, 0)] // a half turn goes the way it was authored: over the top, not under
    [InlineData(90, -90, 1, -90)]
    [InlineData(-170, 170, 0, -170)]
    [InlineData(-170, 170, 0.5f, -180)] // the short way round through ±180 (a turn of −20), not through 0
    [InlineData(-170, 170, 1, -190)]
    [InlineData(-90, 90, 0.25f, -45)]
    public void The_needle_takes_the_short_turn_between_its_two_angles(float from, float to, float current, float expected)
    {
        using var world = new World();
        var dial = new UIIndicator { angelRange = new Vector2(from, to) };
        var needle = GameObject.Create("Needle", world.Add<Canvas>("UI").Transform).AddComponent<RectTransform>();
        dial.indicator = needle;
        var range = new IndicatorRange([new IndicatorRange.Range(0, 2, 1, [], Green)]);
        range.Update(current);

        dial.SetInicatorInfo(range, 10);

        Assert.Equal(expected, dial.NeedleAngle(range.Current), 3);
        // Clockwise on the y-down screen: 0° points up, 90° right.
        var tip = -needle.Transform.Up; // the tip is toward −y, up the screen
        float rad = expected * MathUtil.Deg2Rad;
        Assert.Equal(MathF.Sin(rad), tip.X, 3);
        Assert.Equal(-MathF.Cos(rad), tip.Y, 3);
    }

    /// <summary>
    /// A battle of 13 against 26. The dial shows the power the acting side would pull with, rounded
    /// down, in the colour of the needle's band; the popup shows the pull with the band's picture
    /// for the player only; the team label and the enemy caption follow whose turn it is.
    /// </summary>
    [Fact]
    public void The_dial_popup_and_team_label_follow_the_turns_of_a_battle()
    {
        using var rig = new RopePanelRig(new RopeArena(lanes: 1, columns: 2, rows: 3,
            bands: [new(0, 0.5f, 0.75f, ["perfect"], Green), new(0.5f, 2, 0.3f, ["good"], Red)]));
        var arena = rig.Arena;
        arena.Place(0, 0, 0, power: 13);
        arena.Place(1, 0, 0, power: 26);
        Assert.True(rig.Panel.HasController);
        Assert.Equal(0f, rig.DialAlpha);
        arena.Start();

        arena.StepUntil(() => arena.Rope.RopeState == State.inInput);
        Assert.Equal("13", rig.Team.info!.Text);
        Assert.False(rig.EnemyCaptionShown);
        arena.Step(3); // 0.375: first band, 0.75 × 13 = 9.75
        Assert.Equal(("9", Green), (rig.Dial.info!.Text, rig.Dial.info.Color));
        Assert.Equal(1f, rig.DialAlpha);
        arena.Step(2); // 0.625: second band, 0.3 × 13 = 3.9
        Assert.Equal(("3", Red), (rig.Dial.info.Text, rig.Dial.info.Color));

        arena.StepUntil(() => arena.Rope.Indicator.Falling && arena.Rope.Indicator.Current < 0.5f);
        arena.Tap();
        Assert.Equal(9.75f, arena.Actions[0].Power);
        Assert.Equal("9", rig.Popup.info!.Text);
        Assert.True(rig.PictureShown);
        Assert.Equal(("PERFECT!", Green), (rig.Popup.labelCaption!.Text, rig.Popup.label!.Color));
        arena.Step(2);
        Assert.Equal(0f, rig.DialAlpha);

        arena.StepUntil(() => arena.Rope.RopeState == State.inAuto);
        Assert.Equal("26", rig.Team.info.Text);
        Assert.True(rig.EnemyCaptionShown);
        arena.Step();
        var band = arena.Rope.Indicator.Evaluate();
        Assert.Equal(((int)MathF.Floor(band.Value * 26)).ToString(CultureInfo.InvariantCulture), rig.Dial.info.Text);

        arena.StepUntil(() => arena.Actions.Count == 2);
        Assert.False(rig.EnemyCaptionShown);
        Assert.False(rig.PictureShown);
        Assert.Equal(MathF.Floor(arena.Actions[1].Power).ToString(CultureInfo.InvariantCulture), rig.Popup.info.Text);
    }

    [Fact]
    public void A_second_pull_restarts_the_popup_and_the_first_one_cannot_end_it_early()
    {
        using var rig = new RopePanelRig(new RopeArena(lanes: 1, columns: 2, rows: 3));
        var popup = rig.Popup;
        popup.duration = 1f; // pop 1 s, pause 0.25 s, fade 0.25 s
        var band = new IndicatorRange.Range(0, 1, 0.5f, ["nice"], Green);
        var scale = popup.info!.Transform;

        popup.Show(9, band, true);
        rig.Arena.Step(8); // a second in: popped, paused
        Assert.Equal(new Vector3(popup.scaleRange.Y), scale.LocalScale);
        Assert.Equal(1f, popup.group!.Alpha);

        popup.Show(12, band, false);
        Assert.Equal((new Vector3(popup.scaleRange.X), 1f, "12"), (scale.LocalScale, popup.group.Alpha, popup.info.Text));
        Assert.False(rig.PictureShown);
        rig.Arena.Step(4); // when the first popup would have faded out
        Assert.Equal(1f, popup.group.Alpha);
        rig.Arena.Step(8);
        Assert.Equal((new Vector3(popup.scaleRange.Y), 0f), (scale.LocalScale, popup.group.Alpha));
        Assert.False(popup.IsPlaying);
    }

    [Fact]
    public void A_turn_of_the_dial_allocates_nothing_per_frame_once_its_numbers_have_been_seen()
    {
        using var rig = new RopePanelRig(new RopeArena(lanes: 1, columns: 2, rows: 3,
            bands: [new(0, 0.5f, 0.75f, [], Green), new(0.5f, 2, 0.3f, [], Red)]));
        rig.Arena.Place(0, 0, 0, power: 13);
        rig.Arena.Place(1, 0, 0, power: 5);
        rig.Arena.Start();
        rig.Arena.StepUntil(() => rig.Arena.Rope.RopeState == State.inInput);
        rig.Arena.Step(20);

        var window = AllocationWindow.Open();
        rig.Arena.Step(16);
        var allocated = window.Close();

        Assert.Equal(State.inInput, rig.Arena.Rope.RopeState);
        allocated.AssertNothing();
    }

    /// <summary>
    /// In the main scene the panel binds to each level's rope phase, paints that phase's bands on
    /// the dial (the first band on top), and lets go of the old phase before the next level loads.
    /// </summary>
    [Fact]
    public void The_main_scene_panel_binds_each_level_paints_its_bands_and_lets_the_old_level_go()
    {
        using var world = new World();
        var game = world.BuildGame(ContentFolder.Shipped);
        world.Step(2);
        var panel = Assert.IsType<UIRopePanel>(world.Scene.Get<UIManager>()![UIState.Rope]);
        Assert.True(game.Levels.CurrentLevel!.ControllerMachine!.TryGetController<ControllerRope>(out var first));
        Assert.True(panel.HasController);
        Assert.Same(first, panel.ControllerRope);
        Assert.Equal(game.Tuning.teamPowerUIScale, panel.team!.Transform.LocalScale);

        var bands = IndicatorContent.Load(ContentFolder.Shipped);
        var painted = panel.indicator!.dial!.Sprite!.Bands;
        Assert.Equal(bands.Reverse().Select(b => (b.From, b.To, b.Color)), painted.Select(b => (b.From, b.To, b.Color)));

        game.Levels.NextLevel();
        Assert.False(first.OnAction.HasSubscribers || first.OnSwitchToPlayer.HasSubscribers || first.OnSwitchToEnemy.HasSubscribers);
        Assert.True(game.Levels.CurrentLevel!.ControllerMachine!.TryGetController<ControllerRope>(out var second));
        Assert.Same(second, panel.ControllerRope);
        Assert.True(second.OnAction.HasSubscribers);
    }

    [Fact]
    public void Levels_without_a_rope_phase_leave_the_shown_panel_idle()
    {
        using var world = new World();
        var rig = new Game.Tests.Ui.ShellRig(world);
        var panel = (UIRopePanel)rig.Panel(UIState.Rope);
        rig.Ui.CurentState = UIState.Rope;
        world.Step(4);
        rig.Levels.NextLevel();
        world.Step(4);

        Assert.False(panel.HasController);
        Assert.Null(panel.ControllerRope);
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(0f, panel.indicator!.group!.Alpha);
    }

    [Fact]
    public void The_health_bar_glides_to_the_latest_value_and_a_new_change_replaces_the_running_one()
    {
        using var world = new World();
        world.Scene.Tweens();
        var bar = world.Add<Slider>("Health").GameObject.AddComponent<PlayerHealthBar>();
        Assert.Same(bar, world.Scene.Get<PlayerHealthBar>());
        bar.Init(100);
        Assert.Equal((100f, 100f), (bar.Slider!.MaxValue, bar.Slider.Value));

        bar.ChangeValue(40);
        world.Step(1, 0.1f);
        Assert.InRange(bar.Slider.Value, 40.5f, 99.5f);
        bar.ChangeValue(80);
        world.Step(1, 0.1f);
        Assert.NotEqual(80f, bar.Slider.Value);
        world.Step(1, 0.1f);
        Assert.Equal(80f, bar.Slider.Value);
        world.Step(3, 0.1f);
        Assert.Equal(80f, bar.Slider.Value);
    }
}
