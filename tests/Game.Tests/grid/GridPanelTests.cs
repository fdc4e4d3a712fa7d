using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Authoring;
using Game.Tests.Authoring;
using Game.Tests.Flow;
using Tarvel.UI.Main;

namespace Game.Tests.Grid;

/// <summary>The shipped game in its grid phase, its panel played with a finger: the shop, the start button and the merge popup.</summary>
public class GridPanelTests
{
    private const string Coin = "<sprite index=0>";

    /// <summary>
    /// The game started on preferences in <paramref name="saveDir"/> (in memory when none) and brought to the grid
    /// phase in play, past the level's showcase, by a player who has been through the tutorial, so
    /// its locks stay out of the shop's own rules.
    /// </summary>
    private sealed class Shop : IDisposable
    {
        public Shop(string? party = null, string money = "100", int completedLevels = 0, int buyCount = 0, ulong bank = 0, string? saveDir = null)
        {
            World = new World(saveDir: saveDir);
            World.Scene.Require<Preferences>().SetInt(UITutorialMaster.PREFS_KEY_PASS_COUNT, 2);
            if (party is not null) World.Scene.Require<Preferences>().SetString("PartyStruct", party);
            if (money.Length > 0) World.Scene.Require<Preferences>().SetString("MoneyCount", money);
            if (completedLevels > 0) World.Scene.Require<Preferences>().SetInt("CurrentLevelCount", completedLevels);
            if (buyCount > 0) World.Scene.Require<Preferences>().SetInt("UnitBuyCount", buyCount);
            Game = World.BuildGame(ContentFolder.TwoLaneOpening);
            if (bank > 0) World.Scene.Get<MoneyService>()!.AddBank(bank);
            LevelOpening.PlayThrough(World);
            Panel = (UIGridPanel)World.Scene.Get<UIManager>()![UIState.Grid]!;
            Assert.True(Level.ControllerMachine!.TryGetController<ControllerGrid>(out var phase));
            Phase = phase;
        }

        public World World { get; }
        public MainSceneHandles Game { get; }
        public UIGridPanel Panel { get; }
        public ControllerGrid Phase { get; }
        public LevelMaster Level => Game.Levels.CurrentLevel!;
        public GridArea Area => Level.GetArea(0);
        public GridMover Mover => Level.Mover!;
        public MoneyService Money => World.Scene.Get<MoneyService>()!;
        public string BuyText => Panel.AddButton!.info!.Text;
        public string Wallet => Panel.GetComponentInChildren<MoneyCounter>()!.GetComponent<TextLabel>()!.Text;
        public UIMergePopup Popup => Panel.MergePopup!;
        public UIRenderSpace Portrait => Panel.RenderSpace!;

        public void Tap(Component button)
        {
            var at = button.GetComponent<RectTransform>()!.GetScreenRect().Center;
            World.Scene.Pointer.Down(at);
            World.Scene.Pointer.Up(at);
            World.Step();
        }

        public Vector2 Body(int cell)
        {
            var p = Game.Camera.WorldToScreenPoint(Area.GetCell(cell).position + new Vector3(0, GridArea.PickHeight, 0));
            return new Vector2(p.X, p.Y);
        }

        /// <summary>Picks the unit of <paramref name="from"/> up and slides it over <paramref name="to"/>; the finger stays down.</summary>
        public void Hold(int from, int to)
        {
            World.Scene.Pointer.Down(Body(from));
            World.Step();
            for (int i = 1; i <= 6; i++)
            {
                World.Scene.Pointer.Move(Vector2.Lerp(Body(from), Body(to), i / 6f));
                World.Step();
            }
        }

        public void Drag(int from, int to)
        {
            Hold(from, to);
            World.Scene.Pointer.Up(Body(to));
            World.Step(10);
        }

        public void Dispose()
        {
            World.Scene.Require<Preferences>().Flush();
            World.Dispose();
        }
    }

    [Theory]
    [InlineData(0, 0, "", "base", 1, "100")] // level 1 opens with one recruit, its active kind
    [InlineData(4, 0, "", "base", 1, "100")] // an empty grid sells the first kind whatever the level offers
    [InlineData(4, 0, "0.scout,", "scout", 2, "210")] // level 5 offers scouts: two base units at 100 and 110
    [InlineData(4, 0, "0.scout,1.base,", "base", 1, "100")] // the weakest unit, not cell 0's, decides
    [InlineData(4, 3, "0.scout,", "scout", 2, "279")] // 133 + 146 after three base units bought
    [InlineData(15, 0, "0.ogre,1.guard,", "guard", 8, "1142")] // the boss in cell 0 is weakest but not for sale; the active guard is
    public void The_shop_sells_the_weakest_units_kind_while_it_is_weaker_than_the_levels_active_kind(
        int completedLevels, int buyCount, string party, string kind, int worth, string price)
    {
        using var shop = new Shop(party, money: "5000", completedLevels: completedLevels, buyCount: buyCount);
        Assert.Equal((kind, worth), (shop.Panel.ToSpawn!.Specifier, shop.Panel.ChildCount));
        Assert.Equal("ADD " + price + " " + Coin, shop.BuyText);
    }

    [Theory]
    // One unit for two ropes and 50 coins, where a unit costs 100: the missing unit is given at once,
    // onto the rope that had none, the line says so, and start opens.
    [InlineData("0.base,", "50", "0.base,2.base,", true)]
    [InlineData("3.scout,", "50", "0.base,3.scout,", true)]
    // The wallet pays for what is missing: nothing is given.
    [InlineData("0.base,", "100", "0.base,", false)]
    // As many units as ropes, even on one rope: the player can move them, nothing is given.
    [InlineData("0.base,1.base,", "50", "0.base,1.base,", false)]
    public void An_army_smaller_than_the_ropes_that_the_wallet_cannot_complete_gets_the_missing_units_at_once(
        string party, string money, string saved, bool given)
    {
        using var shop = new Shop(party, money);
        Assert.Equal(saved, shop.World.Scene.Require<Preferences>().GetString("PartyStruct"));
        Assert.Equal(given, shop.Panel.GiftHintShown);
        if (given)
        {
            Assert.Equal("A FREE UNIT FOR YOUR ROPES!", shop.Panel.giftText!.Text);
            Assert.True(shop.Panel.StartButton!.Interactable);
            Assert.Equal(ulong.Parse(money, CultureInfo.InvariantCulture), shop.Money.GetMoney()); // given, not sold
            Assert.Equal(0, BuyCounter.GetBuyCount(shop.World.Scene.Require<Preferences>()));
        }
    }

    [Theory]
    [InlineData(14, "2 UNITS WAIT FOR A LARGER GRID")] // saved on a larger grid: 12 cells here
    [InlineData(13, "1 UNIT WAITS FOR A LARGER GRID")]
    [InlineData(12, null)]
    public void Units_that_found_no_room_are_counted_over_the_buttons(int saved, string? line)
    {
        using var shop = new Shop(string.Concat(Enumerable.Range(0, saved).Select(i => i + ".ogre,")), money: "50");
        Assert.Equal(12, shop.Area.CharactersCount);
        Assert.Equal(line is not null, shop.Panel.GiftHintShown);
        if (line is not null) Assert.Equal(line, shop.Panel.giftText!.Text);
    }

    [Theory]
    [InlineData(1, 3, 50, 210, 3, 2)] // two ropes uncovered, the wallet short: both given
    [InlineData(1, 3, 210, 210, 3, 0)] // the wallet pays for them: none
    [InlineData(3, 3, 0, 0, 3, 0)] // every rope can be covered: none
    [InlineData(0, 3, 0, 300, 1, 1)] // the level has one gift left: one
    [InlineData(0, 3, 0, 300, 0, 0)] // and none once it has given one per rope
    public void Free_units_cover_the_ropes_the_wallet_cannot_and_a_level_gives_one_per_rope_at_most(int units, int ropes, ulong funds, ulong price, int giftsLeft, int given)
    {
        Assert.Equal(given, ArmyTopUp.Missing(units, ropes, funds, price, giftsLeft));
    }

    private const string FullGrid = "0.scout,1.scout,2.scout,3.scout,4.scout,5.base,6.scout,7.scout,8.scout,9.scout,10.scout,11.brawler,";

    [Fact]
    public void On_a_full_grid_the_shop_upgrades_the_weakest_unit_one_tier_at_the_price_of_the_unit_a_merge_would_take()
    {
        using var shop = new Shop(FullGrid, money: "150");
        Assert.True(shop.Panel.Upgrading);
        Assert.Equal("UPGRADE 100 " + Coin, shop.BuyText); // the base on cell 5 is worth one base unit
        Assert.True(shop.Panel.AddButton!.Interactable);

        shop.Tap(shop.Panel.AddButton);

        Assert.Equal("scout", shop.Area.GetCell(5).character!.Specifier);
        Assert.Equal(12, shop.Area.CharactersCount);
        Assert.Equal(50ul, shop.Money.GetMoney());
        Assert.Equal(1, BuyCounter.GetBuyCount(shop.World.Scene.Require<Preferences>()));
        Assert.Contains("5.scout,", shop.World.Scene.Require<Preferences>().GetString("PartyStruct"));
        // Now every scout is the weakest: the first one, cell 0, worth two base units at 110 and 121.
        Assert.Equal("UPGRADE 231 " + Coin, shop.BuyText);
        Assert.False(shop.Panel.AddButton.Interactable);
    }

    [Theory]
    [InlineData("0.base,", false)] // a free cell: the shop sells, as ever
    [InlineData(FullGrid, true)]
    public void The_buy_button_says_whether_it_adds_or_upgrades(string party, bool upgrading)
    {
        using var shop = new Shop(party, money: "5000");
        Assert.Equal(upgrading, shop.Panel.Upgrading);
        Assert.StartsWith(upgrading ? "UPGRADE " : "ADD ", shop.BuyText);
    }

    [Fact]
    public void A_new_player_buys_a_unit_onto_the_first_free_cell_and_the_next_one_costs_more_than_is_left()
    {
        using var shop = new Shop(party: "");
        Assert.Equal("1.base,", shop.World.Scene.Require<Preferences>().GetString("PartyStruct")); // the level's own recruit
        Assert.Equal("100" + Coin, shop.Wallet);
        Assert.True(shop.Panel.AddButton!.Interactable);

        shop.Tap(shop.Panel.AddButton);

        Assert.Equal("base", shop.Area.GetCell(1).character?.Specifier);
        Assert.Equal(2, shop.Area.CharactersCount);
        Assert.Equal("0" + Coin, shop.Wallet);
        Assert.Equal(1, shop.World.Scene.Require<Preferences>().GetInt("UnitBuyCount"));
        Assert.Equal("0.base,1.base,", shop.World.Scene.Require<Preferences>().GetString("PartyStruct"));
        Assert.Equal("ADD 110 " + Coin, shop.BuyText);
        Assert.False(shop.Panel.AddButton.Interactable);
    }

    [Fact]
    public void With_90_coins_and_20_in_the_bank_the_buy_button_is_open_but_only_the_paid_out_wallet_buys()
    {
        using var shop = new Shop(party: "", money: "90", bank: 20);
        Assert.Equal("ADD 100 " + Coin, shop.BuyText);
        Assert.True(shop.Panel.AddButton!.Interactable);

        shop.Tap(shop.Panel.AddButton);
        Assert.Equal(1, shop.Area.CharactersCount);
        Assert.Equal(90UL, shop.Money.GetMoney());

        shop.Money.ReleaseBank();
        shop.Tap(shop.Panel.AddButton);
        Assert.Equal(2, shop.Area.CharactersCount);
        Assert.Equal(10UL, shop.Money.GetMoney());
        Assert.False(shop.Panel.AddButton.Interactable);
    }

    [Fact]
    public void A_full_grid_with_nothing_to_upgrade_closes_the_shop_and_even_a_button_held_open_buys_nothing_and_takes_no_money()
    {
        // Bosses stand outside the merge chain: nothing on this grid can be raised a tier.
        var party = string.Concat(Enumerable.Range(0, 12).Select(i => i + ".ogre,"));
        using var shop = new Shop(party, money: "1000");
        Assert.Equal(12, shop.Area.CharactersCount);
        Assert.False(shop.Panel.AddButton!.Interactable);

        // The tutorials can pin a button open; the purchase itself still needs a free cell.
        shop.Panel.AddButton.Interactable = true;
        shop.Panel.AddButton.Lock = true;
        shop.Tap(shop.Panel.AddButton);

        Assert.Equal(12, shop.Area.CharactersCount);
        Assert.Equal(1000UL, shop.Money.GetMoney());
        Assert.Equal(0, shop.World.Scene.Require<Preferences>().GetInt("UnitBuyCount"));
    }

    [Fact]
    public void A_unit_in_the_hand_closes_both_buttons_and_start_waits_until_it_has_glided_back()
    {
        // Level 1's recruit on the left lane and one more on the right, and a wallet short of another
        // unit: merging the two is refused (the bank does not count there).
        using var shop = new Shop("1.base,2.base,", money: "50", bank: 60);
        Assert.True(shop.Panel.AddButton!.Interactable);
        Assert.True(shop.Panel.StartButton!.Interactable);

        shop.Hold(1, 2);
        Assert.False(shop.Panel.AddButton.Interactable);
        Assert.False(shop.Panel.StartButton.Interactable);

        // Let go over the other unit, where it may not go, and press start while the held one glides back.
        shop.World.Scene.Pointer.Up(shop.Body(2));
        shop.World.Step();
        Assert.True(shop.Mover.InMove);
        shop.Tap(shop.Panel.StartButton);
        Assert.Equal(ControllerBase.ControllerState.inProcess, shop.Phase.State);
        Assert.Equal(UIState.Grid, shop.World.Scene.Get<UIManager>()!.CurentState);

        shop.World.Step(10);
        Assert.False(shop.Mover.InWork);
        Assert.Equal("base", shop.Area.GetCell(1).character?.Specifier);
        Assert.True(shop.Panel.AddButton.Interactable);
        Assert.True(shop.Panel.StartButton.Interactable);

        shop.Tap(shop.Panel.StartButton);
        Assert.Equal(ControllerBase.ControllerState.inHide, shop.Phase.State);
        Assert.Equal(UIState.Rope, shop.World.Scene.Get<UIManager>()!.CurentState);
        Assert.False(shop.Panel.StartButton.Interactable);
        Assert.Equal("1.base,2.base,", shop.World.Scene.Require<Preferences>().GetString("PartyStruct"));
    }

    [Fact]
    public void Start_opens_once_every_lane_has_a_unit_of_the_player()
    {
        // Level 1's recruit stands on column 1: the left lane's. The first purchase goes to column 0, the second to column 2.
        // Until then the hint over the start button says what is missing.
        using var shop = new Shop(party: "", money: "1000");
        Assert.False(shop.Panel.StartButton!.Interactable);
        Assert.True(shop.Panel.LaneHintShown);

        shop.Tap(shop.Panel.AddButton!);
        Assert.False(shop.Panel.StartButton.Interactable);
        Assert.True(shop.Panel.LaneHintShown);

        shop.Tap(shop.Panel.AddButton!);
        Assert.Equal("0.base,1.base,2.base,", shop.World.Scene.Require<Preferences>().GetString("PartyStruct"));
        Assert.True(shop.Panel.StartButton.Interactable);
        Assert.False(shop.Panel.LaneHintShown);
    }

    [Fact]
    public void Start_before_the_camera_has_reached_the_grid_is_grey_and_does_nothing()
    {
        using var world = new World();
        world.Scene.Require<Preferences>().SetString("PartyStruct", "0.base,2.base,");
        var game = world.BuildGame(ContentFolder.Shipped);
        // The showcase hands over to the grid, and the camera sets off for it.
        for (int i = 0; i < 40 && world.Scene.Get<UIManager>()!.CurentState != UIState.Grid; i++) world.Step();
        var panel = (UIGridPanel)world.Scene.Get<UIManager>()![UIState.Grid]!;
        world.Step(3);
        Assert.Equal(LevelMaster.LevelState.start, game.Levels.CurrentLevel!.State);
        // It does not look pressable while a press would do nothing.
        Assert.False(panel.StartButton!.Interactable);

        var at = panel.StartButton.GetComponent<RectTransform>()!.GetScreenRect().Center;
        world.Scene.Pointer.Down(at);
        world.Scene.Pointer.Up(at);
        world.Step();

        Assert.Equal(UIState.Grid, world.Scene.Get<UIManager>()!.CurentState);
        Assert.True(game.Levels.CurrentLevel!.ControllerMachine!.TryGetController<ControllerGrid>(out var phase));
        Assert.Equal(ControllerBase.ControllerState.inProcess, phase.State);
    }

    [Fact]
    public void The_first_scout_ever_made_is_presented_with_a_portrait_which_ends_when_the_popup_has_hidden()
    {
        using var shop = new Shop("0.base,1.base,2.base,3.base,");
        shop.Drag(0, 1);
        var scout = shop.Area.GetCell(1).character!;
        Assert.Equal("scout", scout.Specifier);

        Assert.True(shop.Portrait.HasCharacter);
        var portrait = shop.Portrait.Character!;
        Assert.NotSame(scout, portrait);
        Assert.Equal("scout", portrait.Specifier);
        Assert.Equal(Layers.RenderPortrait, portrait.GameObject.Layer);
        Assert.All(portrait.GameObject.GetComponentsInChildren<ShapeRenderer>(), s => Assert.Equal(Layers.RenderPortrait, s.GameObject.Layer));
        Assert.True(shop.Portrait.renderCamera!.Enabled);
        Assert.Equal(("Scout", "22"), (shop.Popup.nameInfo!.Text, shop.Popup.powerInfo!.Text));
        Assert.Equal(1f, shop.Popup.group!.Alpha);
        Assert.Equal(1, shop.World.Scene.Require<Preferences>().GetInt("CharPopup" + "scout"));

        // Growth 0.45 s, rest 1.6 s, fade 0.1125 s, with the 10 frames already stepped.
        shop.World.Step(16);
        Assert.Equal(0f, shop.Popup.group.Alpha);
        Assert.False(shop.Portrait.HasCharacter);
        Assert.False(shop.Portrait.renderCamera.Enabled);
        Assert.False(portrait.GameObject.ActiveSelf);
        Assert.Equal(0, portrait.GameObject.Layer);

        shop.Drag(2, 3);
        Assert.Equal("scout", shop.Area.GetCell(3).character!.Specifier);
        Assert.False(shop.Portrait.HasCharacter);
        Assert.Equal(0f, shop.Popup.group.Alpha);
    }

    [Fact]
    public void A_kind_has_its_popup_once_per_player_across_runs_of_the_game()
    {
        using var save = new ContentFolder(copyShipped: false);
        using (var first = new Shop("0.base,1.base,", saveDir: save.Path))
        {
            first.Drag(0, 1);
            Assert.True(first.Portrait.HasCharacter);
        }

        using var again = new Shop("0.base,1.base,2.base,", saveDir: save.Path);
        again.Drag(0, 1);
        Assert.Equal("scout", again.Area.GetCell(1).character!.Specifier);
        Assert.False(again.Portrait.HasCharacter);
        Assert.Equal(0f, again.Popup.group!.Alpha);
    }

    [Fact]
    public void After_a_restart_the_shop_follows_the_new_levels_grid_only()
    {
        using var shop = new Shop("0.base,1.base,", money: "1000");
        var old = shop.Area;
        shop.Game.Levels.RestartLevel();
        shop.World.Step(2);
        Assert.NotSame(old, shop.Area);

        shop.Tap(shop.Panel.AddButton!);
        Assert.Equal("base", shop.Area.GetCell(2).character?.Specifier);
        Assert.Equal(3, shop.Area.CharactersCount);
        Assert.Equal("ADD 110 " + Coin, shop.BuyText);
    }
}
