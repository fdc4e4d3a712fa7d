using Engine.UI;

/// <summary>
/// The wallet display: a label with the stored coins in full digits (never the short form, the
/// bank not included) and the coin sprite on one side. It refreshes whenever the money store
/// reports a change, and while enabled only. The label writes the digits out when it is next
/// drawn, so the coins of a reward landing one after another between two frames make one text.
/// </summary>
public sealed class MoneyCounter : Engine.Component
{
    private const string Coin = "<sprite index=0>";

    /// <summary>The coin stands right of the number when true, left of it when false.</summary>
    public bool _coinRight;

    private TextLabel? _label;
    private MoneyService? _money;
    private Action? _refresh;

    protected override void OnCreate() => _label = GetComponent<TextLabel>();

    protected override void OnEnable()
    {
        Refresh();
        _money = Scene.Get<MoneyService>();
        if (_money is not null) ListenWhileEnabled(_money.OnMoneyChanged, _refresh ??= Refresh);
    }

    protected override void OnDisable() => _money = null;

    private void Refresh()
    {
        if (_label is null || Scene.Get<MoneyService>() is not { } money) return;
        // The same sum shown again (the wallet re-enabled, a change that cancels out) keeps its text.
        if (_coinRight) _label.SetNumber("", money.GetMoney(), Coin);
        else _label.SetNumber(Coin, money.GetMoney(), "");
    }
}
