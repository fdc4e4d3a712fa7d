/*
 * Plays wins and losses in the shipped main scene and checks how a reward moves from the bank into
 * the wallet. The constructor builds the game, steps it past start-up and subscribes handlers that
 * record wallet rises, popup starts and coin landings. A test then finishes the current level,
 * steps time on and compares those records with the bank and the stored wallet. The wallet opens
 * at 100 and the first level's reward is 1100, so a fully paid win is stored as 1200.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Authoring;
using Game.Tests.Authoring;
using Tarvel.UI.Elements;
using Tarvel.UI.Main;

namespace Game.Tests.Economy;

/// <summary>The win panel's reward in the real main scene: computed, put into the bank, flown and counted into the wallet.</summary>
public sealed class WinRewardTests : IDisposable
{
    /// <summary>
    /// A 64th of a second is exact in binary, so summed frame times do not drift and three seconds
    /// are exactly 192 frames.
    /// </summary>
    private const float Dt = 1f / 64f;
    private const string Coin = "<sprite index=0>";

    private readonly World world = new();
    private readonly List<ulong> payments = [];
    private readonly List<int> coinsOutAtPayment = [];
    private ulong lastWallet;
    private int plays, landings;

    public WinRewardTests()
    {
        world.BuildGame(ContentFolder.Shipped);
        world.Step(3, Dt);
        // Read after the start-up frames and before subscribing, so the opening balance does not
        // show up as a payment.
        lastWallet = Money.GetMoney();
        Money.OnMoneyChanged.Subscribe(() =>
        {
            ulong now = Money.GetMoney();
            // Only a rise counts as a payment. A notification with an equal or lower amount leaves
            // lastWallet alone, so each entry is the gain since the last recorded payment.
            if (now <= lastWallet) return;
            payments.Add(now - lastWallet);
            // Taken in the same callback as the payment, so equal indices in the two lists belong
            // to the same moment.
            coinsOutAtPayment.Add(Popup.moneyAnimation!.Flying);
            lastWallet = now;
        });
        Popup.OnPlay.Subscribe(() => plays++);
        Popup.moneyAnimation!.onAnimCompleted.Subscribe(() => landings++);
    }

    public void Dispose() => world.Dispose();

    private MoneyService Money => world.Scene.Get<MoneyService>()!;
    private UIWinPanel Panel => Assert.IsType<UIWinPanel>(world.Scene.Get<UIManager>()![UIState.Win]);
    private UIMoneyPopup Popup => Panel.moneyPopup!;
    private GameData Tuning => world.Scene.Get<GameData>()!;
    /// <summary>
    /// Reads the saved text rather than the money service, so the asserts cover what a later launch
    /// would find.
    /// </summary>
    private string Stored => world.Scene.Require<Preferences>().GetString("MoneyCount");

    private void Finish(bool win) => world.Scene.Get<LevelManager>()!.CurrentLevel!.GameFinish(win);

    /// <summary>
    /// Rounds to whole frames: 0.2 s is 12.8 frames and runs 13, 1.1 s is 70.4 frames and runs 70.
    /// </summary>
    private void Seconds(float seconds) => world.Step((int)MathF.Round(seconds / Dt), Dt);

    /// <summary>
    /// Presses the real button at its centre on screen through the scene's pointer, then runs one
    /// frame, so callers see the state right after the tap.
    /// </summary>
    private void TapNext()
    {
        var next = Panel.GetComponentInChildren<UIButtonSwitchPanel>()!;
        var at = next.GetComponent<RectTransform>()!.GetScreenRect().Center;
        world.Scene.Pointer.Down(at);
        world.Scene.Pointer.Up(at);
        world.Step(1, Dt);
    }

    /// <summary>
    /// The result is base * multiplier^level * scale, cut down to a whole number: level 5 gives
    /// 1000 * 1.61051 = 1610. Level 393 is the overflow edge, where the product of about 1.85e19
    /// just passes the largest ulong and is held there.
    /// </summary>
    [Theory]
    [InlineData(1, 1000ul, 1.1f, 1f, 1100ul)]
    [InlineData(2, 1000ul, 1.1f, 1f, 1210ul)]
    [InlineData(5, 1000ul, 1.1f, 1f, 1610ul)]
    [InlineData(10, 1000ul, 1.1f, 1f, 2593ul)]
    [InlineData(20, 1000ul, 1.1f, 1f, 6727ul)]
    [InlineData(393, 1000ul, 1.1f, 1f, ulong.MaxValue)]
    [InlineData(1000, 1000ul, 1.1f, 1f, ulong.MaxValue)] // an infinite product
    [InlineData(3, 1000ul, -1.1f, 1f, 0ul)] // a negative product is no reward, not a wrapped cast
    [InlineData(3, 1000ul, 1.1f, float.NaN, 0ul)]
    public void The_reward_grows_by_the_multiplier_per_level_and_stays_in_the_coin_range(int level, ulong baseMoney, float multiplier, float scale, ulong expected) =>
        Assert.Equal(expected, UIWinPanel.Reward(level, baseMoney, multiplier, scale));

    /// <summary>
    /// The stored number counts completed levels, so 18 means level 19 is being played: 1000 *
    /// 1.1^19 is about 6115.9, and half of that is cut to 3057. One level later the full 6727 is
    /// paid.
    /// </summary>
    [Theory]
    [InlineData(18, 3057ul)] // level 19: the panel's factor of 0.5 still applies
    [InlineData(19, 6727ul)] // level 20: it no longer does
    public void The_panels_factor_applies_only_below_the_level_where_rewards_even_out(int completed, ulong expected)
    {
        world.Scene.Require<Preferences>().SetInt(LevelManager.PREFS_KEY_LEVEL_ID, completed);
        Panel.moneySclae = 0.5f;
        Assert.Equal(20, Tuning.equilMoneyForLevelAfterLevel);
        Assert.Equal(expected, Panel.MoneyForLevel());
    }

    [Theory]
    [InlineData(0ul, 0, 0ul)]
    [InlineData(20ul, 20, 0ul)]
    [InlineData(1100ul, 25, 1075ul)]
    public void A_win_flies_up_to_25_coins_that_pay_one_each_and_pays_the_rest_in_one_step_after_the_last_launch(ulong reward, int coins, ulong oneStep)
    {
        Tuning.moneyForLevel = reward;
        // A multiplier of 1 makes the reward equal the base money whatever the level.
        Tuning.moneyForLevelMultiplier = 1f;
        Finish(win: true);
        Assert.Equal(reward, Money.GetBank());
        Assert.Equal("+" + reward + Coin, Popup.info!.Text);
        Seconds(3);

        Assert.Equal(1, plays);
        Assert.Equal(coins, landings);
        // For 1100 the expected list is 1075 followed by 25 ones. The lump comes first because it
        // is paid after the last launch but before the first landing, which is why all 25 coins
        // are still out at that payment.
        var expected = Enumerable.Repeat(1ul, coins).ToList();
        if (oneStep > 0) expected.Insert(0, oneStep);
        Assert.Equal(expected, payments);
        if (oneStep > 0) Assert.Equal(coins, coinsOutAtPayment[0]);
        Assert.Equal(0ul, Money.GetBank());
        // The label still says what was earned once it is all in the wallet.
        Assert.Equal("+" + reward + Coin, Popup.info!.Text);
        Assert.Equal((100 + reward).ToString(CultureInfo.InvariantCulture), Stored);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pressing_next_pays_the_whole_reward_at_once_and_coins_still_flying_pay_nothing(bool countStarted)
    {
        Finish(win: true);
        if (countStarted)
        {
            // Waits for the count to begin, with a cap of 200 frames so that a count that does not
            // start fails the assert below instead of hanging the test.
            for (int i = 0; i < 200 && !Popup.IsCounting; i++) world.Step(1, Dt);
            Seconds(0.2f);
            Assert.True(Popup.IsCounting);
        }
        TapNext();
        Assert.Equal("1200", Stored);
        Assert.Equal(0ul, Money.GetBank());
        // Coins in the air at the tap still land later, so landings must reach this number while
        // the stored amount stays at 1200. With the count under way it lies between 1 and MaxCoins
        // - 1, which shows the tap cut the launches short.
        int launched = Popup.moneyAnimation!.Flying;

        Seconds(3);
        Assert.Equal("1200", Stored);
        Assert.Equal(countStarted ? 1 : 0, plays);
        Assert.Equal(launched, landings);
        Assert.InRange(launched, countStarted ? 1 : 0, countStarted ? UIMoneyPopup.MaxCoins - 1 : 0);
        Assert.Equal(2, world.Scene.Get<LevelManager>()!.CurrentLevelCount);
        Assert.NotEqual(UIState.Win, world.Scene.Get<UIManager>()!.CurentState);
    }

    [Fact]
    public void The_level_load_makes_the_coins_of_a_whole_count_so_the_count_makes_none()
    {
        Assert.Equal(UIMoneyPopup.MaxCoins, Popup.moneyAnimation!.PoolSize);
        Assert.Equal(0, Popup.moneyAnimation.Flying);
        Finish(win: true);
        Seconds(4);
        Assert.Equal(UIMoneyPopup.MaxCoins, landings);
        // An unchanged pool size after a full count means that no coin was created while the
        // reward was flying.
        Assert.Equal(UIMoneyPopup.MaxCoins, Popup.moneyAnimation.PoolSize);
    }

    [Fact]
    public void Showing_the_popup_again_while_it_counts_never_pays_more_than_the_bank_held()
    {
        Finish(win: true);
        for (int i = 0; i < 200 && !Popup.IsCounting; i++) world.Step(1, Dt);
        Seconds(0.2f);
        // Adds 5 to the reward in mid-count, and Show then starts the popup again. The end sum is
        // 100 + 1100 + 5 = 1205; a coin paid by both runs would push it higher.
        Popup.SetMoney(5);
        Popup.Show(false);
        Seconds(4);
        Assert.Equal(0ul, Money.GetBank());
        Assert.Equal("1205", Stored);
    }

    [Fact]
    public void Coins_leave_from_the_reward_label_and_land_on_the_wallet_where_both_are_drawn()
    {
        Finish(win: true);
        // Stops on the frame where counting begins, so the first coin is still at its starting
        // point when it is measured.
        for (int i = 0; i < 200 && !Popup.IsCounting; i++) world.Step(1, Dt);
        var target = Popup.moneyAnimation!.MoneyTarget!;
        var coin = target.Transform.GetChild(0);
        var label = Popup.info!.RectTransform.GetScreenRect().Center;
        Assert.True(Vector2.Distance(label, new Vector2(coin.Position.X, coin.Position.Y)) < 2, $"the first coin set off at {coin.Position}, the label is at {label}");

        var wallet = PanelFrame.Top(Panel).Find("Wallet")!.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
        Seconds(1.1f);
        Assert.True(wallet.Contains(new Vector2(coin.Position.X, coin.Position.Y)), $"the first coin came down at {coin.Position}, the wallet is at {wallet}");
    }

    [Fact]
    public void A_lost_level_pays_a_fifth_of_the_reward_straight_into_the_wallet_and_nothing_through_the_bank()
    {
        Finish(win: false);
        Seconds(3);
        Assert.Equal("320", Stored); // 100 + 1100 / 5
        Assert.Equal(0ul, Money.GetBank());
        Assert.Equal([220ul], payments); // one payment, no coins flying in
    }

    [Fact]
    public void Closing_the_game_while_the_reward_flies_in_keeps_it_in_the_wallet()
    {
        Finish(win: true);
        // After 64 frames the reward is still on its way, so tearing the scene down has to bring
        // the remainder into the stored wallet.
        Seconds(1);
        world.Scene.TearDown();
        Assert.Equal("1200", Stored);
    }
}
