/*
 * Tests the panels as the player meets them: the level title, the start button, the win and fail
 * results and the pay for a lost level. The smaller tests put a single panel on a PanelRig; the
 * others build the whole shipped game and end the level through GameFinish, which drives the UI
 * state and the reward. Progress comes from Preferences, so a test that needs a certain level
 * writes the key before it builds the levels.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Game.Authoring;
using Game.Tests.Authoring;
using Tarvel.UI.Elements;
using Tarvel.UI.Main;

namespace Game.Tests.Ui;

public class UiShellTests
{
    /// <summary>
    /// The number is the stored count plus one, so 2 completed reads 3. Both blanks stay when the
    /// texts are empty, which gives " 3 ".
    /// </summary>
    [Theory]
    [InlineData("", "", 2, " 3 ")]
    [InlineData("LEVEL", "COMPLETE!", 0, "LEVEL 1 COMPLETE!")]
    public void A_level_title_reads_before_number_after_with_both_blanks(string before, string after, int completed, string expected)
    {
        using var world = new World();
        world.Scene.Require<Preferences>().SetInt(LevelManager.PREFS_KEY_LEVEL_ID, completed);
        Flow.LevelFixture.AddLevels(world, 1);
        var rig = new PanelRig(world).Panel(UIState.Win, hideOnStart: true);
        var label = TitleOn(rig.Panels[UIState.Win], before, after);
        rig.Live();
        world.Step();
        Assert.Equal(expected, label.Text);

        world.Scene.Require<Preferences>().SetInt(LevelManager.PREFS_KEY_LEVEL_ID, completed + 1);
        // Showing the panel must rewrite the title at once, as the label is read without a step.
        // With the stored count raised by one, "LEVEL 1 COMPLETE!" becomes "LEVEL 2 COMPLETE!".
        rig.Manager!.CurentState = UIState.Win;

        Assert.Equal(expected.Replace((completed + 1).ToString(CultureInfo.InvariantCulture), (completed + 2).ToString(CultureInfo.InvariantCulture)), label.Text);
    }

    /// <summary>
    /// Adds the label before the LevelTitle, and gives the title its texts before attaching it, so
    /// both are in place once it joins the object.
    /// </summary>
    private static TextLabel TitleOn(Panel panel, string before, string after)
    {
        var go = GameObject.Create("Title", panel.Transform);
        var label = go.AddComponent<TextLabel>();
        go.AttachComponent(new LevelTitle { _titleTextBeforeNum = before, _titleTextAfterNum = after });
        return label;
    }

    [Fact]
    public void The_start_panel_begins_the_level_on_a_tap_and_still_plays_the_buttons_click()
    {
        using var world = new World();
        var levels = Flow.LevelFixture.AddLevels(world, 1);
        var start = new UIStartPanel();
        var rig = new PanelRig(world).Panel(UIState.Showcase, start);
        var (button, _, _) = UiParts.Button(Game.Tests.Authoring.ContentFolder.Theme.UiParts, PanelFrame.Bottom(start), "Start", new(0.5f, 0.5f), new(300, 100), default, Color.White, Color.Black, "START");
        // Assigned before the rig goes live, so the panel has its button when it starts.
        start.startButton = (UIButton)button.AttachComponent(new UIButton());
        int clicks = 0;
        // Listens beside the panel: the tap must start the level and still raise the button's own
        // click action.
        start.StartButton!.OnClickAction.Subscribe(() => clicks++);
        rig.Live(withManager: false);
        world.Step();

        var at = button.GetComponent<RectTransform>()!.GetScreenRect().Center;
        world.Scene.Pointer.Down(at);
        world.Scene.Pointer.Up(at);
        world.Step();

        Assert.Equal(LevelMaster.LevelState.start, levels.CurrentLevel!.State);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_main_scene_opens_on_the_showcase_panel_and_a_won_level_leads_through_next_to_level_2()
    {
        using var world = new World();
        world.BuildGame(ContentFolder.Shipped);
        world.Step(3);
        var ui = world.Scene.Get<UIManager>()!;
        // A lazy query, run only when the assert below enumerates it; used again later it would
        // report the panels active at that time.
        var shown = Enum.GetValues<UIState>().Where(s => ui[s]!.GameObject.ActiveSelf);
        Assert.Equal(new[] { UIState.Showcase }, shown);
        var levels = world.Scene.Get<LevelManager>()!;

        levels.CurrentLevel!.GameFinish(true);
        world.Step(3);
        Assert.Equal(UIState.Win, ui.CurentState);
        var next = ui[UIState.Win]!.GetComponentInChildren<UIButtonSwitchPanel>()!;
        var at = next.GetComponent<RectTransform>()!.GetScreenRect().Center;
        // The topmost hit is a child of the button, so its parent is compared. This makes sure
        // that nothing covers the button before the tap is sent there.
        Assert.Same(next.GameObject, UIEventSystem.Of(world.Scene).Raycast(at)!.Transform.Parent!.GameObject);
        world.Scene.Pointer.Down(at);
        world.Scene.Pointer.Up(at);
        world.Step(60);

        // Level 2 opened on its showcase, which, with no boss to show, has already handed over to the grid.
        Assert.Equal((UIState.Grid, 2, 1), (ui.CurentState, levels.CurrentLevelCount, levels.CurrentLevelIndex));
        Assert.Contains("GL Level Complete 1", world.Log.Lines);
        Assert.Contains("GL Level Start 2", world.Log.Lines);
    }

    [Fact]
    public void A_lost_level_shows_the_fail_panel()
    {
        using var world = new World();
        world.BuildGame(ContentFolder.Shipped);
        world.Step();

        // The state is read without a further step, so the fail panel has to be chosen within
        // GameFinish.
        world.Scene.Get<LevelManager>()!.CurrentLevel!.GameFinish(false);

        Assert.Equal(UIState.Fail, world.Scene.Get<UIManager>()!.CurentState);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    public void A_lost_level_pays_a_fifth_of_its_win_reward_and_the_fail_panel_says_so(int completed)
    {
        using var world = new World();
        world.Scene.Require<Preferences>().SetInt(LevelManager.PREFS_KEY_LEVEL_ID, completed);
        world.BuildGame(ContentFolder.Shipped);
        world.Step();
        ulong before = world.Scene.Get<MoneyService>()!.GetMoney();
        var win = (UIWinPanel)world.Scene.Get<UIManager>()![UIState.Win]!;
        // The cast drops the fraction, as the payout does. It is worked out before the level ends,
        // so nothing the loss changes can enter the expected value.
        ulong expected = (ulong)(win.MoneyForLevel() * 0.2);

        world.Scene.Get<LevelManager>()!.CurrentLevel!.GameFinish(false);
        world.Step(30);

        // Without this, a reward of zero would let the balance check pass with nothing paid.
        Assert.True(expected > 0);
        Assert.Equal(before + expected, world.Scene.Get<MoneyService>()!.GetMoney());
        var reward = world.Scene.Get<UIManager>()![UIState.Fail]!.GetComponentInChildren<UIFailReward>()!;
        Assert.Equal(expected, reward.Paid);
        Assert.Equal("+" + MoneyService.AmountToString(expected) + "<sprite index=0> FOR TRYING", reward.label!.Text);
        Assert.True(reward.label.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The share is cut to whole coins: 1099 * 0.2 = 219.8 pays 219. A negative or NaN share pays
    /// nothing, and a full share of the largest ulong must come back exact, although a
    /// floating-point product cannot hold that number.
    /// </summary>
    [Theory]
    [InlineData(1000UL, 0.2f, 200UL)]
    [InlineData(1099UL, 0.2f, 219UL)] // cut, never rounded up
    [InlineData(1000UL, 0f, 0UL)]
    [InlineData(1000UL, -1f, 0UL)]
    [InlineData(1000UL, float.NaN, 0UL)]
    [InlineData(ulong.MaxValue, 1f, ulong.MaxValue)]
    public void A_loss_pays_its_share_of_the_win_reward_in_whole_coins(ulong win, float share, ulong paid)
    {
        Assert.Equal(paid, UIFailReward.ForLoss(win, share));
    }
}
