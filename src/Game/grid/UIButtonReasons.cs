using Engine;
using Engine.UI;

/// <summary>
/// A small line on each of the grid panel's buttons that says why it is grey, so a player never
/// faces a dead button without a word: the buy button lacks coins (and how many), a free cell, or
/// waits for the hand's step; the start button wants a unit on every rope, waits for the hand's
/// step, or for play to begin (the camera still flying in from the opening). Nothing is said while
/// a unit is in the hand: both buttons come back as soon as it is down.
/// </summary>
public sealed class UIButtonReasons : Component
{
    public const string FOLLOW_HAND = "FOLLOW THE HAND";
    public const string GRID_FULL = "GRID FULL: MERGE";
    public const string COINS_COMING = "COINS ON THE WAY";
    public const string EVERY_ROPE = "A UNIT ON EVERY ROPE";
    public const string GET_READY = "GET READY...";

    public UIGridPanel? panel;
    public TextLabel? addReason;
    public TextLabel? startReason;

    // Stands for "NEED {shortfall} MORE" between Reason and the label, which writes the number itself.
    private const string NeedMore = "NEED MORE";
    private ulong shortfall;

    protected override void OnAfterUpdate()
    {
        if (panel is null) return;
        bool started = Scene.Get<LevelManager>()?.CurrentLevel is { State: LevelMaster.LevelState.process };
        var add = Reason();
        if (ReferenceEquals(add, NeedMore)) WriteNeed(addReason, shortfall);
        else Write(addReason, add);
        Write(startReason, StartReason(started));
    }

    /// <summary>
    /// Why the buy button is grey now, with <see cref="NeedMore"/> for coins short by
    /// <see cref="shortfall"/>; null when it is not, or only for a unit in the hand.
    /// </summary>
    private string? Reason()
    {
        var add = panel?.AddButton;
        if (add is null || add.Interactable || Holding) return null;
        if (add.Lock) return FOLLOW_HAND;
        var area = Scene.Get<LevelManager>()?.CurrentLevel is { areas.Length: > 0 } level ? level.GetArea(0) : null;
        // A full grid still sells an upgrade while it has a unit to raise; then only coins can be short.
        if (area is not null && !area.HasEmptyCells() && !panel!.Upgrading) return GRID_FULL;
        var money = Scene.Get<MoneyService>();
        ulong wallet = money?.GetMoney() ?? 0, price = panel!.MoneyForCharacter;
        if (wallet < price)
        {
            ulong bank = money?.GetBank() ?? 0;
            if (Coins.Add(wallet, bank) >= price) return COINS_COMING;
            shortfall = price - wallet;
            return NeedMore;
        }
        return null;
    }

    /// <summary>Why the start button is grey now; null when it is not, or only for a unit in the hand.</summary>
    public string? StartReason(bool started)
    {
        var start = panel?.StartButton;
        if (start is null || start.Interactable || Holding) return null;
        if (start.Lock) return FOLLOW_HAND;
        if (!started) return GET_READY;
        return EVERY_ROPE;
    }

    private bool Holding => Scene.Get<LevelManager>()?.CurrentLevel?.Mover is { HasSelected: true };

    /// <summary>"NEED 33 MORE": the label writes it when drawn, and again only when the shortfall changes.</summary>
    private static void WriteNeed(TextLabel? label, ulong coins)
    {
        if (label is null) return;
        if (!label.GameObject.ActiveSelf) label.GameObject.SetActive(true);
        label.SetNumber("NEED ", coins, " MORE");
    }

    private static void Write(TextLabel? label, string? reason)
    {
        if (label is null) return;
        bool show = reason is not null;
        if (label.GameObject.ActiveSelf != show) label.GameObject.SetActive(show);
        // Set without reading the text back, which would write out a number the label still holds unwritten.
        if (show) label.Text = reason!;
    }
}
