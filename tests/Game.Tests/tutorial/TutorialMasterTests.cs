using Engine;
using Tarvel.UI.Main;

namespace Game.Tests.Tutorial;

/// <summary>Which level starts are guided, what the guide counts in the save, and the order and locks of its steps.</summary>
public class TutorialMasterTests
{
    [Theory]
    [InlineData(0, 0, true, false, true, 1)]   // a new player's level 1
    [InlineData(1, 1, true, false, true, 2)]   // and level 2
    [InlineData(0, 1, true, false, true, 2)]   // level 1 again after leaving it halfway uses up the second pass
    [InlineData(1, 2, true, false, false, 2)]  // both passes used: level 2 unguided
    [InlineData(2, 0, true, false, false, 0)]  // level 3 is past the guided levels
    [InlineData(0, 0, false, false, false, 0)] // tutorials switched off in the tuning
    [InlineData(0, 0, true, true, false, 0)]   // a guide without steps
    public void The_guide_runs_on_the_first_two_level_starts_of_levels_1_and_2_and_counts_each_set_up(
        int completedLevels, int passCount, bool enabled, bool noSteps, bool runs, int countAfter)
    {
        using var guide = new TutorialGuide(completedLevels: completedLevels, passCount: passCount, enabled: enabled, author: game =>
        {
            if (noSteps) game.Templates[0].Root.GetComponentInChildren<UITutorialMaster>()!.tutorials = [];
        });
        guide.Frames(8);

        Assert.Equal(runs, guide.Master.GameObject.ActiveSelf);
        Assert.Equal(countAfter, guide.PassCount);
        Assert.Equal(runs, guide.Panel.StartButton!.Lock);
        Assert.Equal(runs, guide.Hand.Alpha > 0);
    }

    [Fact]
    public void A_restarted_level_is_never_guided_and_uses_up_no_pass()
    {
        using var guide = new TutorialGuide();
        Assert.Equal(1, guide.PassCount);
        guide.Game.Levels.RestartLevel();
        Flow.LevelOpening.PlayThrough(guide.World, TutorialGuide.Dt, limit: 32 * 60);
        guide.Frames(8);

        Assert.False(guide.Master.GameObject.ActiveSelf);
        Assert.Equal(1, guide.PassCount);
        Assert.False(guide.Panel.StartButton!.Lock);
        Assert.Equal(0f, guide.Hand.Alpha);
    }

    [Fact]
    public void Buy_then_merge_then_start_each_locks_the_buttons_that_are_not_its_step_and_lets_go_on_its_goal()
    {
        using var guide = new TutorialGuide(money: "1000");
        var buy = guide.Panel.AddButton!;
        var start = guide.Panel.StartButton!;

        // Level 1's recruit makes the buy step count as taught, yet it shows until the next may take over.
        Assert.Equal(0, guide.Master.ActiveIndex);
        Assert.True(guide.Step<UITutorialSubBuy>().IsFinished);
        Assert.True(guide.Step<UITutorialSubBuy>().IsActive);
        Assert.True(start.Lock);
        start.Interactable = true; // the panel cannot reopen a locked button
        Assert.False(start.Interactable);
        Assert.True(buy.Interactable);
        guide.Frames(4);
        Assert.Equal(0, guide.Master.ActiveIndex); // one unit: nothing to merge yet

        // The purchase ends the buy step, and in the same frame the merge step takes over.
        guide.Tap(buy);
        Assert.False(guide.Step<UITutorialSubBuy>().Enabled);
        Assert.Equal(1, guide.Master.ActiveIndex);
        Assert.True((buy.Lock, start.Lock) == (true, true));
        Assert.False(buy.Interactable);

        // The merge leaves one unit for two lanes: start waits, and the shop opens for the second.
        guide.Drag(0, 1);
        Assert.Equal("scout", guide.Area.GetCell(1).character?.Specifier);
        Assert.True(guide.Step<UITutorialSubMerge>().IsFinished);
        Assert.False(buy.Lock || start.Lock);
        Assert.True(buy.Interactable);
        Assert.Equal(1, guide.Master.ActiveIndex);

        guide.Tap(buy);
        guide.Frames(1);
        Assert.Equal(2, guide.Master.ActiveIndex);
        Assert.True(buy.Lock);
        Assert.False(buy.Interactable);
        // Both units pull on the left lane: start opens only once one of them holds the right one.
        Assert.False(start.Interactable);
        guide.Drag(0, 3);
        Assert.True(start.Interactable);

        guide.Tap(start);
        Assert.True(guide.Step<UITutorialSubStart>().IsFinished);
        Assert.False(buy.Lock);
        Assert.Equal(UIState.Rope, guide.World.Scene.Get<UIManager>()!.CurentState);
    }

    [Fact]
    public void A_new_player_whose_two_units_cannot_merge_is_not_held_on_the_merge_step_and_starts_once_both_lanes_are_held()
    {
        // 100 coins buy the second unit; with two units on two lanes and nothing left, the mover refuses the merge.
        using var guide = new TutorialGuide();
        guide.Tap(guide.Panel.AddButton!);
        guide.Frames(4);

        Assert.False(guide.Step<UITutorialSubMerge>().ShowCondition());
        Assert.Equal(0, guide.Master.ActiveIndex);
        Assert.False(guide.Panel.AddButton!.Lock || guide.Panel.StartButton!.Lock);
        // Unlocking hands the button back to the panel's own rule, not simply on: the right lane is empty.
        Assert.False(guide.Panel.StartButton.Interactable);
        guide.Drag(0, 3);
        Assert.True(guide.Panel.StartButton.Interactable);
    }

    [Fact]
    public void A_buy_step_the_shop_cannot_serve_gives_up_at_once_instead_of_keeping_start_locked()
    {
        // Back on level 1 with three units of three kinds (the level's recruit among them) and less
        // than a unit costs: nothing to buy, nothing to merge.
        using var guide = new TutorialGuide(party: "0.scout,2.brawler,", money: "50", passCount: 1);
        Assert.Equal(2, guide.PassCount);
        guide.Frames(1);

        var buy = guide.Step<UITutorialSubBuy>();
        Assert.True(buy.IsFinished);
        Assert.False(buy.Enabled);
        Assert.Equal(0, guide.Master.ActiveIndex);
        Assert.False(guide.Panel.StartButton!.Lock);
        Assert.True(guide.Panel.StartButton.Interactable);
    }
}
