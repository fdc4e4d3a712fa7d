using System.Numerics;
using Desktop.Tests.Support;
using Engine;
using Tarvel.UI.Main;

using static Desktop.Tests.Support.GameScene;

namespace Desktop.Tests;

/// <summary>The first level played to a win in the real window: the reward's coins fly into the wallet, which counts up.</summary>
[Collection(WindowCollection.Name)]
public sealed class WinRewardWindowTests(TestWindow window) : IDisposable
{
    public static readonly string FlyingShot = Shots.File("win-reward-flying.png");
    public static readonly string PaidShot = Shots.File("win-reward-paid.png");

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [WindowFact]
    public void A_won_level_flies_its_reward_into_the_wallet()
    {
        Display.Require();
        using var session = GameScene.Start(7);
        var (scene, game) = session;
        Step(scene, 1);
        StepUntil(scene, () => game.Levels.CurrentLevel!.State == LevelMaster.LevelState.process, "the level never started");
        var level = game.Levels.CurrentLevel!;
        // Strong units against the weakest, so the player wins.
        var rope = Armies.FillAndStartBattle(level, playerTier: 3, enemyTier: 0);
        var money = scene.Get<MoneyService>()!;
        ulong before = money.GetMoney();

        // Every turn of the player's is stopped with the needle near the top of its sweep, until the battle is decided.
        var centre = new Vector2(scene.Screen.Width / 2f, scene.Screen.Height / 2f);
        StepUntil(scene, () =>
        {
            if (rope.RopeState == ControllerRope.ControllerRopeState.inInput && rope.Indicator.Current > 0.9f)
            {
                scene.Pointer.Down(centre);
                Step(scene, 1);
                scene.Pointer.Up(centre);
            }
            return level.State is LevelMaster.LevelState.win or LevelMaster.LevelState.over;
        }, "the battle was never decided", limit: 60 * 120);
        Assert.Equal(LevelMaster.LevelState.win, level.State);

        var panel = Assert.IsType<UIWinPanel>(scene.Get<UIManager>()![UIState.Win]);
        ulong reward = panel.MoneyForLevel();
        Assert.Equal(1100ul, reward);
        var popup = panel.moneyPopup!;
        // Nearly a second into the count: every coin is out, the one-step rest is paid and the first
        // coins are about to land.
        StepUntil(scene, () => popup.IsCounting, "the count never started");
        Step(scene, 58);
        Assert.Equal(before + reward - UIMoneyPopup.MaxCoins, money.GetMoney());
        Shoot(scene, FlyingShot);

        StepUntil(scene, () => money.GetBank() == 0 && money.GetMoney() == before + reward, "the reward was not paid in full");
        Step(scene, 30);
        Assert.Equal((before + reward).ToString(System.Globalization.CultureInfo.InvariantCulture), scene.Require<Preferences>().GetString("MoneyCount"));
        Shoot(scene, PaidShot);
    }

    private void Shoot(Scene scene, string shot)
    {
        var image = window.Shoot(scene, Path.Combine(_temp.Path, Path.GetFileName(shot)), shot);
        Assert.True(image.DistinctColours() > 40, $"only {image.DistinctColours()} colours");
    }
}
