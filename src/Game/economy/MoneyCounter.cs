using System.Globalization;
using Engine.UI;

/// <summary>
/// The wallet display: a label with the stored coins in full digits (never the short form, the
/// bank not included) and the coin sprite on one side. It refreshes whenever the money store
/// reports a change, and while enabled only.
/// </summary>
public sealed class MoneyCounter : Engine.Component
{
    private const string Coin = "<sprite index=0>";

    /// <summary>The coin stands right of the number when true, left of it when false.</summary>
    public bool _coinRight;

    private TextLabel? _label;
    private MoneyService? _money;
    private Action? _refresh;
    private string? _shownText;
    private ulong _shownCoins;
    private bool _shownRight;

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
        var coins = money.GetMoney();
        // The same sum shown again (the wallet re-enabled, a change that cancels out) keeps its text.
        if (_shownText is null || coins != _shownCoins || _shownRight != _coinRight)
        {
            // One string for the whole label: the digits are written straight beside the coin.
            Span<char> text = stackalloc char[Coin.Length + 20];
            int n = 0;
            if (!_coinRight)
            {
                Coin.CopyTo(text);
                n = Coin.Length;
            }
            coins.TryFormat(text[n..], out int digits, default, CultureInfo.InvariantCulture);
            n += digits;
            if (_coinRight)
            {
                Coin.CopyTo(text[n..]);
                n += Coin.Length;
            }
            _shownText = new string(text[..n]);
            _shownCoins = coins;
            _shownRight = _coinRight;
        }
        _label.Text = _shownText;
    }
}
