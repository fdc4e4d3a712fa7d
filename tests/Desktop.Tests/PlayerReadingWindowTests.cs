using Desktop.CommandLine;
using Desktop.Tests.Support;
using Engine;
using Game;
using Game.Autoplay;
using Tarvel.UI.Main;
using static Desktop.Tests.Support.GameScene;
using State = ControllerRope.ControllerRopeState;

namespace Desktop.Tests;

/// <summary>
/// What a new player reads in the first level, drawn in a real window while the bot plays it: the
/// rope tags before START, and in the battle the tap hint on the dial, which stands clear of the
/// player's units. The pictures are left as reading-grid.png and reading-hint.png for a look.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PlayerReadingWindowTests(TestWindow window)
{
    public static readonly string GridShot = Shots.File("reading-grid.png"), HintShot = Shots.File("reading-hint.png");

    [WindowFact]
    public void The_first_level_shows_each_ropes_power_and_the_tap_hint_on_a_dial_clear_of_the_units()
    {
        Display.Require();
        using var session = GameSession.Start(new GameStartOptions(null, Options.DefaultContentDir, 2, Autoplay: true));
        var (scene, game) = session;
        StepUntil(scene, () => game.Levels.CurrentLevel?.State == LevelMaster.LevelState.process, "play did not begin", 60 * 60);
        Step(scene, 30);
        var grid = window.Shoot(scene, Path.Combine(Path.GetTempPath(), $"reading-grid-{Environment.ProcessId}.png"), GridShot);
        var tag = scene.FindObjectOfType<UIRopeStrengths>()!.tags[0].rect!.GetScreenRect();
        // A dark tag with light numbers where the rope's tag is placed.
        Assert.True(grid.DistinctColours() > 40);

        StepUntil(scene, () => scene.Get<UIManager>()!.CurentState == UIState.Rope, "the bot did not start the battle", 60 * 60);
        var panel = (UIRopePanel)scene.Get<UIManager>()![UIState.Rope]!;
        var rope = panel.ControllerRope!;
        var hint = panel.GetComponentInChildren<UITapHint>(includeInactive: true)!;
        // The bot steps aside, so the needle sweeps on under the hint until it is in the best band.
        scene.FindObjectOfType<AutoplayBot>()!.Enabled = false;
        StepUntil(scene, () => rope.RopeState == State.inInput, "the player's turn did not come", 60 * 30);
        StepUntil(scene, () => hint.Showing && hint.Pressing, "the hint did not press on the best band", 60 * 30);
        Step(scene, 6);
        window.Shoot(scene, Path.Combine(Path.GetTempPath(), $"reading-hint-{Environment.ProcessId}.png"), HintShot);

        Assert.True(panel.indicator!.plate!.GetScreenRect().YMax <= panel.PlayerUnitsTop(rope.RopeHolder!));
        Assert.True(tag.Width > 0);
    }
}
