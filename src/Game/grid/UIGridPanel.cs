using System.Globalization;
using Engine;
using Tarvel.UI.Elements;
using Tarvel.UI.Main;

/// <summary>
/// The panel of the grid phase: the shop's buy button with the price of the next unit, the start
/// button that opens the tug of war, and the popup that presents a kind the first time the player
/// makes it by merging. It follows the current level's grid and mover through the level events
/// and keeps both buttons' interactable state in step with them and with the money.
/// </summary>
public sealed class UIGridPanel : Panel
{
    public UIButtonText? addButton;
    public UIButton? startButton;
    /// <summary>
    /// Shown over the buttons while the start button stays closed only because a lane has none of the
    /// player's units: a greyed start alone does not say what is missing.
    /// </summary>
    public GameObject? laneHint;
    /// <summary>
    /// The line that says units were given for nothing because the army could not cover the ropes,
    /// or that units wait for a larger grid; its text holds the count.
    /// </summary>
    public GameObject? giftHint;
    public Engine.UI.TextLabel? giftText;
    public UIMergePopup? mergePopup;
    public UIRenderSpace? renderSpace;

    private GridArea? area;
    private GridMover? mover;
    private RopeHolder? ropeHolder;
    private ControllerStateMachine? controller;
    /// <summary>The kind the buy button sells: a template or a live unit, only its kind counts.</summary>
    private Character? toSpawn;
    /// <summary>What <see cref="toSpawn"/> is worth in base units.</summary>
    private int childCount = 1;
    private ulong moneyForCharacter;
    /// <summary>On a full grid the shop upgrades this cell's unit by one tier instead of selling a new one; none otherwise.</summary>
    private GridArea.Cell? upgradeCell;
    /// <summary>The kind an upgrade turns <see cref="upgradeCell"/>'s unit into.</summary>
    private Character? upgradeTo;
    /// <summary>Free units this level may still give (see <see cref="ArmyTopUp"/>).</summary>
    private int giftsLeft;

    private LevelManager? levels;
    private Action<Character>? _unitAdded;
    private Action<Character, GridArea.Cell>? _unitSelected, _unitLanded, _unitMerged;
    private Action? _buy, _start;
    /// <summary>What the panel listens to on the loaded level's grid and mover, from its load until the next.</summary>
    private readonly Subscriptions _levelBound = new();

    public UIButtonText? AddButton => addButton;
    public UIButton? StartButton => startButton;
    public UIMergePopup? MergePopup => mergePopup;
    public UIRenderSpace? RenderSpace => renderSpace;
    /// <summary>The kind on sale and its price, as the buy button shows them.</summary>
    public Character? ToSpawn => toSpawn;
    public int ChildCount => childCount;
    public ulong MoneyForCharacter => moneyForCharacter;
    /// <summary>The grid is full and the buy button upgrades its weakest unit instead: the coins a full grid leaves still buy strength.</summary>
    public bool Upgrading => upgradeCell is not null;
    public const string AddText = "ADD ", UpgradeText = "UPGRADE ";

    protected override void OnCreate()
    {
        Own(_levelBound);
        levels = Scene.Get<LevelManager>();
        if (levels is null) return;
        Listen(levels.OnLevelLoaded, LevelLoaded);
        Listen<LevelMaster?>(levels.OnLevelPreLoad, LevelPreLoad);
        // Start opens only once play has begun, so it is refreshed then.
        Listen(levels.OnLevelStarted, RefreshButtons);
    }

    /// <summary>
    /// Hooks the two buttons, hides the popup, lets its hiding end the portrait and puts the first
    /// kind on sale, then shows or hides the panel as authored. A level bound before this frame
    /// keeps the kind chosen for its grid.
    /// </summary>
    protected override void OnFirstFrame()
    {
        addButton?.AddListener(_buy ??= Buy);
        startButton?.AddListener(_start ??= StartBattle);
        if (mergePopup is not null)
        {
            mergePopup.Hide(false);
            if (renderSpace is not null) Listen(mergePopup.OnHide, renderSpace.Stop);
        }
        ChooseUnitForSale();
        base.OnFirstFrame();
    }

    private void LevelLoaded(LevelMaster level)
    {
        area = level.areas.Length > 0 ? level.GetArea(0) : null;
        mover = level.Mover;
        ropeHolder = level.RopeHolder;
        controller = level.ControllerMachine;
        if (area is not null) _levelBound.Add(area.OnAdd, _unitAdded ??= UnitAdded);
        if (mover is not null)
        {
            _levelBound.Add(mover.OnSelect, _unitSelected ??= UnitSelected);
            _levelBound.Add(mover.OnMoveComplete, _unitLanded ??= UnitLanded);
            _levelBound.Add(mover.OnMergeComplete, _unitMerged ??= UnitMerged);
        }
        ChooseUnitForSale();
        giftHint?.SetActive(false);
        giftsLeft = ropeHolder?.Count ?? 0;
        GiveMissingUnits();
        ShowWaiting();
        RefreshButtons();
    }

    /// <summary>
    /// Units that found no room on this smaller grid are kept for a larger one; the line over the
    /// buttons says how many, so the player sees that nothing was lost. A grid with such units is
    /// full, so no gift can be told there at the same time.
    /// </summary>
    private void ShowWaiting()
    {
        if (GiftHintShown || giftHint is null) return;
        int waiting = Scene.Get<PartyManager>()?.WaitingCount() ?? 0;
        if (waiting == 0) return;
        if (giftText is not null) giftText.Text = waiting == 1 ? "1 UNIT WAITS FOR A LARGER GRID" : $"{waiting} UNITS WAIT FOR A LARGER GRID";
        giftHint.SetActive(true);
    }

    /// <summary>
    /// An army that cannot cover the ropes, with a wallet that cannot buy what is missing, gets the
    /// missing units for nothing, and the line over the buttons says so until the player acts.
    /// </summary>
    private void GiveMissingUnits()
    {
        if (area is null || ropeHolder is null || Scene.Get<CharacterHolder>() is not { } catalogue) return;
        var money = Scene.Get<MoneyService>();
        ulong funds = money is null ? 0 : Coins.Add(money.GetMoney(), money.GetBank());
        int missing = ArmyTopUp.Missing(area.CharactersCount, ropeHolder.Count, funds,
            catalogue.GetMoneyForCharacter(Math.Max(1, childCount) * Math.Max(1, ropeHolder.Count - area.CharactersCount), CharacterPrice.Of(Scene), BuyCounter.GetBuyCount(Scene.Require<Preferences>())), giftsLeft);
        if (missing == 0) return;
        int given = ArmyTopUp.Give(area, ropeHolder, catalogue.GetTemplate(catalogue[0]), missing);
        if (given == 0) return;
        giftsLeft -= given;
        Scene.Get<PartyManager>()?.SaveParty(area);
        ChooseUnitForSale();
        if (giftText is not null) giftText.Text = given == 1 ? "A FREE UNIT FOR YOUR ROPES!" : $"{given} FREE UNITS FOR YOUR ROPES!";
        giftHint?.SetActive(true);
    }

    public bool GiftHintShown => giftHint is { ActiveSelf: true };

    /// <summary>The outgoing level's grid and mover stop reaching the panel before they are destroyed.</summary>
    private void LevelPreLoad(LevelMaster? outgoing)
    {
        if (levels is null || !levels.HasCurrent) return;
        _levelBound.Clear();
        RefreshButtons();
    }

    /// <summary>
    /// The shop sells the player's weakest replaceable unit's kind while it is weaker than the
    /// level's active kind, else the active kind; the first kind on an empty grid. The price is
    /// that of as many base units as the kind is worth, at the successive buy counts.
    /// </summary>
    private void ChooseUnitForSale()
    {
        var catalogue = Scene.Get<CharacterHolder>();
        if (catalogue is null) return;
        if (area is not null && area.GetWeakestCell(out var cell))
        {
            var weakest = cell.character!;
            var active = catalogue.GetTemplate(catalogue.GetActive(levels?.CurrentLevelCount ?? 1).character);
            // The grid's answer starts from cell 0 whatever stands there, so it can be a boss that
            // joined the party; the shop never sells a kind from outside the merge chain.
            toSpawn = weakest.Power < active.Power && IsReplaceable(catalogue, weakest) ? weakest : active;
        }
        else toSpawn = catalogue.GetTemplate(catalogue[0]);
        childCount = catalogue.GetChildCount(toSpawn);
        moneyForCharacter = catalogue.GetMoneyForCharacter(childCount, CharacterPrice.Of(Scene), BuyCounter.GetBuyCount(Scene.Require<Preferences>()));
        ChooseUpgrade(catalogue);
    }

    /// <summary>
    /// On a full grid nothing can be bought onto a cell, so the shop offers to raise the weakest
    /// unit of the merge chain one tier, at the price of the equal unit a merge would have taken:
    /// as many base units as that unit is worth. The top tier has nothing above it to become.
    /// </summary>
    private void ChooseUpgrade(CharacterHolder catalogue)
    {
        upgradeCell = null;
        upgradeTo = null;
        if (area is null || area.CellCount == 0 || area.HasEmptyCells()) return;
        GridArea.Cell? weakest = null;
        Character? next = null;
        for (int i = 0; i < area.CellCount; i++)
        {
            var cell = area.GetCell(i);
            var unit = cell.character;
            if (unit is null || !IsReplaceable(catalogue, unit)) continue;
            if (weakest is not null && unit.Power >= weakest.character!.Power) continue;
            if (!catalogue.TryFindCharcterByChild(unit, out var up)) continue;
            weakest = cell;
            next = up;
        }
        if (weakest is null) return;
        upgradeCell = weakest;
        upgradeTo = next;
        toSpawn = weakest.character;
        childCount = catalogue.GetChildCount(weakest.character!);
        moneyForCharacter = catalogue.GetMoneyForCharacter(childCount, CharacterPrice.Of(Scene), BuyCounter.GetBuyCount(Scene.Require<Preferences>()));
    }

    private static bool IsReplaceable(CharacterHolder catalogue, Character unit) =>
        catalogue.CheckCharacterHasChild(unit) || catalogue[0].IsKind(unit.Specifier);

    /// <summary>Whether the shop can sell now: a free cell, and the wallet with the coins still flying in from the bank cover the price.</summary>
    public bool CanBuy
    {
        get
        {
            var money = Scene.Get<MoneyService>();
            ulong funds = money is null ? 0 : Coins.Add(money.GetMoney(), money.GetBank());
            return area is not null && (area.HasEmptyCells() || Upgrading) && funds >= moneyForCharacter;
        }
    }

    /// <summary>
    /// Puts both buttons in step with the grid and the money. Buy: <see cref="CanBuy"/>. Start:
    /// play has begun and every lane has one of the player's units in its columns. Neither while a unit is in the
    /// hand. A button the tutorial has locked keeps its state; the tutorial calls this when it
    /// lets go, so the button comes back as it should be rather than simply enabled.
    /// </summary>
    public void RefreshButtons()
    {
        bool holding = mover is { HasSelected: true };
        if (addButton is not null)
        {
            addButton.Interactable = !holding && CanBuy;
            addButton.preText = Upgrading ? UpgradeText : AddText;
            addButton.UpdateText(moneyForCharacter);
        }
        bool manned = ropeHolder is not null && ropeHolder.CheckEnoughCharactersOnRopes();
        // Before play begins (the camera still flying in from the opening) a press would do nothing,
        // so the button does not look as if it could take one.
        bool playing = levels?.CurrentLevel is { State: LevelMaster.LevelState.process };
        if (startButton is not null) startButton.Interactable = !holding && manned && playing;
        laneHint?.SetActive(!holding && !manned && ropeHolder is { Count: > 0 } && area is { CharactersCount: > 0 } && !GiftHintShown);
    }

    public bool LaneHintShown => laneHint is { ActiveSelf: true };

    private void UnitAdded(Character unit) => RefreshButtons();

    private void UnitLanded(Character unit, GridArea.Cell cell)
    {
        // A unit moved on a full grid may stand where the upgrade's unit stood.
        if (Upgrading) ChooseUnitForSale();
        RefreshButtons();
    }

    /// <summary>A unit in the hand: neither buying nor starting until it is down again.</summary>
    private void UnitSelected(Character unit, GridArea.Cell cell)
    {
        giftHint?.SetActive(false);
        if (addButton is not null) addButton.Interactable = false;
        if (startButton is not null) startButton.Interactable = false;
        laneHint?.SetActive(false);
    }

    /// <summary>The first unit of a kind the player ever makes is presented with its portrait, once per player.</summary>
    private void UnitMerged(Character unit, GridArea.Cell cell)
    {
        if (Scene.Get<PartyManager>() is { } party && !party.CheckPopup(unit))
        {
            renderSpace?.RenderCharacter(unit);
            mergePopup?.SetInfo(unit);
            mergePopup?.Show(true);
            party.SetPopup(unit);
        }
        ChooseUnitForSale();
        // A merge leaves one unit fewer; an army merged below the ropes' count is topped up again,
        // within what the level may still give.
        GiveMissingUnits();
        RefreshButtons();
    }

    /// <summary>
    /// The buy button's handler. Only the wallet pays: while the price is covered only with the
    /// bank's coins, a press does nothing. Nothing is paid when the grid has no free cell.
    /// </summary>
    private void Buy()
    {
        var money = Scene.Get<MoneyService>();
        if (money is null || toSpawn is null || area is null || money.GetMoney() < moneyForCharacter) return;
        if (mover is not null && mover.InWork) return;
        if (upgradeCell is { character: { } old } cell && upgradeTo is not null)
        {
            area.RemoveCharacter(old, cell);
            CharacterPool.Push(Scene, old);
            area.ForceSpawnCharacterInCell(upgradeTo, cell);
            cell.character!.Animation.PlayAppear();
        }
        else if (!area.SpawnCharacter(toSpawn)) return;
        money.SpendMoney(moneyForCharacter);
        Scene.Get<PartyManager>()?.IncreaseBuyCount(childCount);
        Scene.Get<PartyManager>()?.SaveParty(area);
        addButton?.Click();
        ChooseUnitForSale();
        RefreshButtons();
    }

    /// <summary>
    /// The start button's handler: once play has begun and no unit is moving or just merged, the
    /// grid is saved, the grid phase finishes and the UI turns to the tug of war.
    /// </summary>
    private void StartBattle()
    {
        if (startButton is null || !startButton.Interactable) return;
        if (mover is not null && (mover.InMove || mover.InMerge)) return;
        if (levels?.CurrentLevel is not { State: LevelMaster.LevelState.process }) return;
        if (area is not null) Scene.Get<PartyManager>()?.SaveParty(area);
        if (addButton is not null) addButton.Interactable = false;
        startButton.Interactable = false;
        controller?.Current.ForceFinish();
        if (Scene.Get<UIManager>() is { } ui) ui.CurentState = UIState.Rope;
    }
}
