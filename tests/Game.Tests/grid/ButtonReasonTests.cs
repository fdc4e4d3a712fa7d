/*
 * Checks the texts beside the buy and start buttons in a game built from the two-lane content. A
 * test writes the saved party, coins and tutorial progress to the preferences, builds the game
 * through Start, plays the level's opening through and lets a couple of frames pass so the panel
 * catches up. It then compares a button's state with the label that is visible. The world is
 * stepped by hand at 60 frames a second, so 60 * 30 stands for thirty seconds.
 */
using Engine;
using Game.Tests.Authoring;
using Game.Tests.Flow;
using Tarvel.UI.Main;

namespace Game.Tests.Grid;

/// <summary>A grey buy or start button says why, in the shipped game's grid phase.</summary>
public sealed class ButtonReasonTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so a test has its own world and
    /// preferences, and Dispose ends them afterwards.
    /// </summary>
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Looked up afresh on each use, and only valid once Start has built the game; before that
    /// there is no UIManager to ask.
    /// </summary>
    private UIGridPanel Panel => (UIGridPanel)world.Scene.Get<UIManager>()![UIState.Grid]!;
    private UIButtonReasons Reasons => Panel.GetComponent<UIButtonReasons>()!;
    private LevelMaster? Level => world.Scene.Get<LevelManager>()!.CurrentLevel;

    /// <summary>
    /// The preferences must be written before BuildGame, because the game starts from them. The
    /// party is a run of entries such as "0.base,", each a number, a dot, a specifier and a closing
    /// comma. With tutorialDone false the pass count is left alone, so a caller can set its own
    /// beforehand.
    /// </summary>
    private void Start(string party, string money, bool tutorialDone = true)
    {
        if (tutorialDone) world.Scene.Require<Preferences>().SetInt(UITutorialMaster.PREFS_KEY_PASS_COUNT, 2);
        world.Scene.Require<Preferences>().SetString("PartyStruct", party);
        world.Scene.Require<Preferences>().SetString("MoneyCount", money);
        world.BuildGame(ContentFolder.TwoLaneOpening);
    }

    /// <summary>
    /// Gives null for a missing label and for an inactive one, so text left on a hidden label does
    /// not count as shown.
    /// </summary>
    private string? Shown(Engine.UI.TextLabel? label) => label is { GameObject.ActiveSelf: true } ? label.Text : null;

    [Fact]
    public void Short_of_coins_the_buy_button_says_how_many_more_it_needs()
    {
        Start("0.base,", "30");
        LevelOpening.PlayThrough(world, Frame, 60 * 30);
        world.Step(2, Frame);
        Assert.False(Panel.AddButton!.Interactable);
        // The shortfall is worked out from the panel's own price, so the test survives a change of
        // price as long as it stays above 30.
        Assert.Equal($"NEED {Panel.MoneyForCharacter - 30} MORE", Shown(Reasons.addReason));
    }

    [Fact]
    public void On_a_full_grid_the_buy_button_asks_for_a_merge()
    {
        // Plenty of coins rules out the price as the reason, leaving only the full grid.
        Start("", "100000");
        LevelOpening.PlayThrough(world, Frame, 60 * 30);
        var area = Level!.GetArea(0);
        var catalogue = world.Scene.Get<CharacterHolder>()!;
        var template = catalogue.GetTemplate(catalogue[0]);
        for (int i = 0; i < area.CellCount; i++)
            if (!area.GetCell(i).hasCharacter) area.ForceSpawnCharacterInCell(template, area.GetCell(i));
        // The units were put into cells directly and not through the buy button, so the panel is
        // told to look again.
        Panel.RefreshButtons();
        world.Step(2, Frame);
        Assert.False(Panel.AddButton!.Interactable);
        Assert.Equal(UIButtonReasons.GRID_FULL, Shown(Reasons.addReason));
        // The start button has its units on every rope and says nothing.
        Assert.True(Panel.StartButton!.Interactable);
        Assert.Null(Shown(Reasons.startReason));
    }

    [Fact]
    public void On_a_full_grid_with_a_unit_to_upgrade_the_buy_button_says_how_many_coins_the_upgrade_needs()
    {
        // Builds "0.ogre," to "10.ogre," and then "11.base,": twelve units that fill the grid with
        // one still to upgrade. The button then offers an upgrade, so the reason must be the
        // missing coins and not the full grid.
        Start(string.Concat(Enumerable.Range(0, 11).Select(i => i + ".ogre,")) + "11.base,", "30");
        LevelOpening.PlayThrough(world, Frame, 60 * 30);
        world.Step(2, Frame);
        Assert.True(Panel.Upgrading);
        Assert.False(Panel.AddButton!.Interactable);
        Assert.Equal($"NEED {Panel.MoneyForCharacter - 30} MORE", Shown(Reasons.addReason));
    }

    [Fact]
    public void Until_play_begins_start_is_grey_and_says_so_and_then_it_opens()
    {
        Start("0.base,1.base,2.base,3.base,", "0");
        bool sawReady = false;
        for (int i = 0; i < 60 * 30 && Level?.State != LevelMaster.LevelState.process; i++)
        {
            world.Step(1, Frame);
            // The state is read again after the step, since that very step may have begun play,
            // and then the start button is allowed to be open.
            if (world.Scene.Get<UIManager>()!.CurentState != UIState.Grid || Level!.State == LevelMaster.LevelState.process) continue;
            // The camera is flying in: a start that looked pressable would ignore the press.
            Assert.False(Panel.StartButton!.Interactable);
            sawReady |= Shown(Reasons.startReason) == UIButtonReasons.GET_READY;
        }
        // Without this the loop could pass with its assertions never reached, for instance if the
        // panel did not appear before play.
        Assert.True(sawReady, "the grid panel never showed before play began");
        world.Step(2, Frame);
        Assert.True(Panel.StartButton!.Interactable);
        Assert.Null(Shown(Reasons.startReason));
    }

    [Fact]
    public void Buttons_the_hand_has_locked_say_to_follow_it()
    {
        // A new player on level 2 with two equal units: the hand asks for the merge and locks both buttons.
        world.Scene.Require<Preferences>().SetInt(LevelManager.PREFS_KEY_LEVEL_ID, 1);
        world.Scene.Require<Preferences>().SetInt(UITutorialMaster.PREFS_KEY_PASS_COUNT, 1);
        Start("0.base,1.base,", "869", tutorialDone: false);
        LevelOpening.PlayThrough(world, Frame, 60 * 30);
        world.Step(2, Frame);
        Assert.True(Panel.AddButton!.Lock);
        Assert.Equal(UIButtonReasons.FOLLOW_HAND, Shown(Reasons.addReason));
    }
}
