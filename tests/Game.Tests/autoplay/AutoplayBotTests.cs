using Engine;
using Game.Autoplay;
using Game.Authoring;
using Game.Tests.Authoring;
using Tarvel.UI.Main;

namespace Game.Tests.Autoplay;

/// <summary>The bot playing the shipped game in a headless scene; the tests only set the scene up and watch.</summary>
public class AutoplayBotTests
{
    private const float Frame = 1f / 60f;

    private sealed class Run : IDisposable
    {
        /// <param name="tutorialDone">A player past the tutorial; otherwise level 1 is guided, as for a new player.</param>
        /// <param name="content">The content folder; the shipped one with its first levels on two lanes unless said.</param>
        public Run(string? party, bool tutorialDone = true, string? content = null)
        {
            if (party is not null) World.Scene.Require<Preferences>().SetString("PartyStruct", party);
            if (tutorialDone) World.Scene.Require<Preferences>().SetInt(UITutorialMaster.PREFS_KEY_PASS_COUNT, 2);
            Game = World.BuildGame(content ?? ContentFolder.TwoLaneOpening, autoplay: true, seed: 5);
            Bot = World.Scene.FindObjectOfType<AutoplayBot>()!;
            Flow.LevelOpening.PlayThrough(World, Frame, limit: 60 * 30);
            World.Step(1, Frame); // the bot looks after every update; play began after its look
        }

        public World World { get; } = new();
        public MainSceneHandles Game { get; }
        public AutoplayBot Bot { get; }
        public LevelMaster Level => Game.Levels.CurrentLevel!;

        public string Layout(int cells = 4)
        {
            var text = new string[cells];
            for (int i = 0; i < cells; i++) text[i] = Level.GetArea(0).GetCell(i).character?.Specifier ?? "-";
            return string.Join(" ", text);
        }

        /// <summary>Steps frames until <paramref name="done"/> holds, at most <paramref name="seconds"/> of game time.</summary>
        public void StepUntil(Func<bool> done, float seconds)
        {
            for (int i = 0; i < seconds * 60 && !done(); i++) World.Step(1, Frame);
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void In_the_grid_phase_the_bot_merges_equal_units_buys_with_what_the_wallet_holds_mans_every_lane_and_starts()
    {
        using var run = new Run("0.base,1.base,2.base,3.base,");
        Assert.Equal(BotPhase.Grid, run.Bot.Phase);
        var presses = new List<Engine.PointerPhase>();
        run.World.Scene.Pointer.OnEvent.Subscribe(e => presses.Add(e.Phase));

        run.StepUntil(() => run.World.Scene.Get<UIManager>()!.CurentState == UIState.Rope, 30);

        Assert.Equal(UIState.Rope, run.World.Scene.Get<UIManager>()!.CurentState);
        // Two pairs of bases into scouts, the scouts into a brawler (the wallet still buys one more
        // unit), a base bought with all 100 coins, and the brawler carried over to the lane where
        // the enemy's grunt stands, leaving the base the lane nobody holds; then start.
        Assert.Equal("1.base,2.brawler,", run.World.Scene.Require<Preferences>().GetString("PartyStruct"));
        Assert.Equal(0ul, run.World.Scene.Get<MoneyService>()!.GetMoney());
        Assert.Equal(6, presses.Count(p => p == Engine.PointerPhase.Down));
        Assert.Equal(presses.Count(p => p == Engine.PointerPhase.Down), presses.Count(p => p == Engine.PointerPhase.Up));
    }

    [Theory]
    // Level 1's recruit and 100 coins: the hand shows the shop with start locked; the unit bought
    // goes next to the recruit, on its lane, and is carried to the other lane before start.
    [InlineData(null, "1.base,2.base,")]
    // Four more bases: the hand asks for a merge with both buttons locked, then start locks the shop,
    // so the bot cannot spend its 100 coins as it would and starts with a scout on each lane.
    [InlineData("0.base,1.base,2.base,3.base,", "0.scout,2.scout,")]
    // With the recruit, a base on each lane and coins for one more: only because the hand asks for
    // it does the bot merge across lanes; the shop opens again, and the base bought fills the empty lane.
    [InlineData("1.base,3.base,", "0.base,2.scout,")]
    public void A_new_player_bot_does_what_the_tutorials_hand_shows_and_starts_the_battle(string? party, string partyAtStart)
    {
        using var run = new Run(party, tutorialDone: false);
        var master = run.Level.GetComponentInChildren<UITutorialMaster>(includeInactive: true)!;
        Assert.True(master.GameObject.ActiveSelf);

        run.StepUntil(() => run.World.Scene.Get<UIManager>()!.CurentState == UIState.Rope, 60);

        Assert.Equal(UIState.Rope, run.World.Scene.Get<UIManager>()!.CurentState);
        Assert.Equal(partyAtStart, run.World.Scene.Require<Preferences>().GetString("PartyStruct"));
        Assert.True(master.Active.IsFinished);
    }

    [Fact]
    public void On_a_full_grid_the_bot_spends_its_coins_on_an_upgrade_before_it_starts()
    {
        // Eleven bosses and one base, nothing to merge and no free cell: the shop upgrades the base.
        var party = string.Concat(Enumerable.Range(0, 11).Select(i => i + ".ogre,")) + "11.base,";
        using var run = new Run(party);

        run.StepUntil(() => run.World.Scene.Get<UIManager>()!.CurentState == UIState.Rope, 30);

        Assert.Equal(UIState.Rope, run.World.Scene.Get<UIManager>()!.CurentState);
        Assert.EndsWith("11.scout,", run.World.Scene.Require<Preferences>().GetString("PartyStruct"));
        Assert.Equal(0ul, run.World.Scene.Get<MoneyService>()!.GetMoney());
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    [InlineData(0f)]
    public void The_start_options_give_the_bot_its_skill(float skill)
    {
        using var world = new World();
        world.Session.BuildGame(new GameStartOptions(null, ContentFolder.Shipped, Seed: 3, Autoplay: true, BotSkill: skill));
        world.Step();
        var bot = world.Scene.FindObjectOfType<AutoplayBot>()!;
        Assert.Equal(skill, bot.Aim.Skill);
    }

    [Fact]
    public void On_the_shipped_first_level_a_new_player_is_guided_through_buy_merge_and_start_and_wins()
    {
        using var run = new Run(null, tutorialDone: false, content: ContentFolder.Shipped);
        Assert.Equal(1, run.Level.RopeHolder!.Count);
        var master = run.Level.GetComponentInChildren<UITutorialMaster>(includeInactive: true)!;
        var steps = new List<string>();
        for (int i = 0; i < 60 * 60 && run.World.Scene.Get<UIManager>()!.CurentState != UIState.Rope; i++)
        {
            if (master.Active is { IsActive: true } step && (steps.Count == 0 || steps[^1] != step.GetType().Name)) steps.Add(step.GetType().Name);
            run.World.Step(1, Frame);
        }

        // The recruit and the bought unit merged into a scout, and the battle began from the hand's start.
        Assert.Equal(new[] { nameof(UITutorialSubBuy), nameof(UITutorialSubMerge), nameof(UITutorialSubStart) }, steps);
        Assert.Equal((1, "scout"), (run.Level.GetArea(0).CharactersCount, run.Level.GetArea(0).GetCharacter(0).Specifier));
        run.StepUntil(() => run.Bot.Phase == BotPhase.Result, 120);
        Assert.Equal(LevelMaster.LevelState.win, run.Level.State);
    }

    [Theory]
    [InlineData("0.base,1.base,2.scout,", true)]  // two bases pulling on the first lane
    [InlineData("0.base,1.scout,3.base,", false)] // a base on each lane: the merge would strip one
    public void The_bot_merges_only_units_that_pull_on_the_same_lane(string party, bool merges)
    {
        using var run = new Run(party);
        var area = run.Level.GetArea(0);
        Assert.Equal(2, run.Level.RopeHolder!.Count);

        bool found = MergeFinder.TryFind(area, run.Level.RopeHolder, _ => true, null, null, out var from, out var onto);

        Assert.Equal(merges, found);
        if (merges) Assert.Equal(("base", "base"), (from!.character!.Specifier, onto!.character!.Specifier));
    }

    [Fact]
    public void In_the_battle_the_bot_taps_in_the_strongest_band_and_on_the_result_panel_it_presses_its_switch_button()
    {
        using var run = new Run("0.brawler,1.brawler,2.brawler,3.brawler,");
        Assert.True(run.Level.ControllerMachine!.TryGetController<ControllerRope>(out var rope));
        var playerBands = new List<float>();
        rope.OnAction.Subscribe((_, band) =>
        {
            if (rope.RopeSide == ControllerRope.ControllerRopeSide.player) playerBands.Add(band.Value);
        });

        run.StepUntil(() => run.Bot.Phase == BotPhase.Result, 120);
        Assert.Equal(LevelMaster.LevelState.win, run.Level.State);
        Assert.Equal(UIState.Win, run.World.Scene.Get<UIManager>()!.CurentState);
        Assert.NotEmpty(playerBands);
        Assert.All(playerBands, v => Assert.Equal(IndicatorAim.BestValue(rope.Indicator), v));

        run.StepUntil(() => run.World.Log.Lines.Contains("GL Level Complete 1"), 10);
        Assert.Contains("GL Level Complete 1", run.World.Log.Lines);
        Assert.Equal(1, run.World.Scene.Require<Preferences>().GetInt(LevelManager.PREFS_KEY_LEVEL_ID));
    }
}
