using System.Numerics;
using Desktop.CommandLine;
using Desktop.Tests.Support;
using Engine;
using Game;
using Tarvel.UI.Main;
using static Desktop.Tests.Support.GameScene;
using State = ControllerRope.ControllerRopeState;

namespace Desktop.Tests;

/// <summary>
/// The result panels as the player sees them, drawn in a real window: the win panel with the stars
/// the taps earned and the reward still readable after the count, and the fail panel naming the
/// rope lost, the taps and a tip. Left as result-win.png and result-fail.png for a look.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ResultPanelWindowTests(TestWindow window)
{
    public static readonly string WinShot = Shots.File("result-win.png"), FailShot = Shots.File("result-fail.png");

    [WindowFact]
    public void A_won_level_lights_the_stars_its_taps_earned_and_keeps_the_reward_readable_after_the_count()
    {
        Display.Require();
        using var session = GameSession.Start(new GameStartOptions(null, Options.DefaultContentDir, 2, Autoplay: true));
        var (scene, game) = session;
        StepUntil(scene, () => scene.Get<UIManager>()!.CurentState == UIState.Win, "the bot did not win level 1", 60 * 120);
        var win = (UIWinPanel)scene.Get<UIManager>()![UIState.Win]!;
        var score = ((UIRopePanel)scene.Get<UIManager>()![UIState.Rope]!).Score;
        scene.FindObjectOfType<Game.Autoplay.AutoplayBot>()!.Enabled = false;
        Step(scene, 60 * 4);
        Assert.Equal(0ul, scene.Get<MoneyService>()!.GetBank());
        window.Shoot(scene, Path.Combine(Path.GetTempPath(), $"result-win-{Environment.ProcessId}.png"), WinShot);

        Assert.Equal(score.Stars, win.LitStars);
        Assert.StartsWith("+" + win.moneyPopup!.Earned, win.moneyPopup.info!.Text);
        Assert.True(win.moneyPopup.Earned > 0);
    }

    [WindowFact]
    public void A_lost_level_says_which_rope_was_lost_how_the_taps_went_and_what_to_try()
    {
        Display.Require();
        using var session = GameSession.Start(new GameStartOptions(null, Options.DefaultContentDir, 3),
            s => s.Preferences.SetInt(UITutorialMaster.PREFS_KEY_PASS_COUNT, 2));
        var (scene, game) = session;
        StepUntil(scene, () => game.Levels.CurrentLevel?.State == LevelMaster.LevelState.process, "play did not begin", 60 * 60);
        var rope = Armies.FillAndStartBattle(game.Levels.CurrentLevel!, playerTier: 0, enemyTier: 3);
        scene.Get<UIManager>()!.CurentState = UIState.Rope; // as the grid panel's start button does
        var centre = new Vector2(scene.Screen.Width / 2f, scene.Screen.Height * 0.45f);
        for (int i = 0; i < 60 * 120 && scene.Get<UIManager>()!.CurentState != UIState.Fail; i++)
        {
            // Weak taps only, so the strong enemy takes a rope.
            if (rope.RopeState == State.inInput && rope.Indicator.Evaluate().Value < 0.2f)
            {
                scene.Pointer.Down(centre);
                Step(scene, 1);
                scene.Pointer.Up(centre);
            }
            Step(scene, 1);
        }
        Assert.Equal(UIState.Fail, scene.Get<UIManager>()!.CurentState);
        Step(scene, 60);
        window.Shoot(scene, Path.Combine(Path.GetTempPath(), $"result-fail-{Environment.ProcessId}.png"), FailShot);

        var fail = (UIFailPanel)scene.Get<UIManager>()![UIState.Fail]!;
        Assert.StartsWith("Lost the", fail.lostLine!.Text);
        Assert.StartsWith("Taps in the best band: 0 of", fail.tapsLine!.Text);
        Assert.Contains(fail.tipLine!.Text, new[] { UIFailPanel.TIP_BUY, UIFailPanel.TIP_MERGE });
    }
}
