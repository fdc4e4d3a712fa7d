using System.Globalization;
using Engine;

/// <summary>
/// The player's wallet and the bank of awarded coins not yet paid into it. The wallet lives in the
/// preferences store, as a count that the file holds as decimal text, and is read from there on
/// every query, so the store is the one truth; the bank is memory only. Every change of either raises <see cref="OnMoneyChanged"/>
/// once, which is what the wallet display refreshes on.
/// </summary>
public sealed class MoneyService : Component
{
    private const string PREFS_MONEY = "MoneyCount";

    /// <summary>Coins given on start-up when the wallet is empty.</summary>
    public ulong startMoney = 100;

    private ulong bank;

    /// <summary>Raised after every change of the wallet or the bank.</summary>
    public GameEvent OnMoneyChanged { get; } = new();

    protected override void OnCreate() => Scene.Provide(this);

    /// <summary>
    /// Coins still in the bank when the game closes (the player quit while a reward was flying in)
    /// go into the stored wallet, so an earned reward is never lost; nobody is told, as the scene
    /// is going away.
    /// </summary>
    protected override void OnDestroy()
    {
        if (bank > 0)
        {
            var all = bank;
            bank = 0;
            var from = GetMoney();
            var to = Coins.Add(from, all);
            Scene.Require<Preferences>().SetCount(PREFS_MONEY, to);
            Scene.Require<PublisherSdk>().WalletChanged(from, to);
        }
        Scene.Withdraw(this);
    }

    /// <summary>Tops up an empty wallet once per run of the game; a wallet spent to 0 in play waits for the next start.</summary>
    protected override void OnFirstFrame() => BankrotCheck();

    /// <summary>
    /// The stored wallet. A missing key is 0 coins; blanks around the digits and a wallet stored as
    /// a JSON number are read for what they plainly mean. A text that is not a whole decimal number
    /// in range counts as 0: it is reported once, quoted short, and stays in the store until the
    /// next write replaces it, and the save as it was is kept aside before that write.
    /// </summary>
    public ulong GetMoney()
    {
        var prefs = Scene.Require<Preferences>();
        // Stored by this class as a count: read without making its text.
        if (prefs.TryGetCount(PREFS_MONEY, out var stored)) return stored;
        var text = prefs.GetString(PREFS_MONEY, "0");
        if (ulong.TryParse(text, WalletStyle, CultureInfo.InvariantCulture, out var amount)) return amount;
        prefs.Report(PREFS_MONEY, $"MoneyService: stored {PREFS_MONEY} {Preferences.Quote(text)} is not a coin count; counting 0");
        return 0;
    }

    private const NumberStyles WalletStyle = NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite;

    /// <summary>Reads a stored wallet text the way <see cref="GetMoney"/> does, without reporting: null when it is no coin count.</summary>
    public static ulong? ParseWallet(string text) =>
        ulong.TryParse(text, WalletStyle, CultureInfo.InvariantCulture, out var amount) ? amount : null;

    /// <summary>Adds to the wallet; the sum stops at the largest amount.</summary>
    public void AddMoney(ulong count)
    {
        var from = GetMoney();
        Store(from, Coins.Add(from, count));
    }

    /// <summary>Takes from the wallet; spending more than it holds leaves 0.</summary>
    public void SpendMoney(ulong count)
    {
        var from = GetMoney();
        Store(from, Coins.Subtract(from, count));
    }

    public ulong GetBank() => bank;

    public void AddBank(ulong count)
    {
        bank = Coins.Add(bank, count);
        OnMoneyChanged.Raise();
    }

    /// <summary>Pays <paramref name="count"/> from the bank into the wallet. The full count reaches the wallet even when the bank held less.</summary>
    public void ReleaseBank(ulong count)
    {
        bank = Coins.Subtract(bank, count);
        AddMoney(count);
    }

    /// <summary>Pays the whole bank into the wallet; listeners already see the bank empty.</summary>
    public void ReleaseBank()
    {
        var all = bank;
        bank = 0;
        AddMoney(all);
    }

    /// <summary>Forgets the bank without an event.</summary>
    public void RemoveBank() => bank = 0;

    public void BankrotCheck()
    {
        if (GetMoney() == 0) AddMoney(startMoney);
    }

    /// <summary>Stores the new wallet, records a real change in the analytics ledger, and tells the listeners.</summary>
    private void Store(ulong from, ulong amount)
    {
        Scene.Require<Preferences>().SetCount(PREFS_MONEY, amount);
        if (amount != from) Scene.Require<PublisherSdk>().WalletChanged(from, amount);
        OnMoneyChanged.Raise();
    }

    /// <summary>
    /// A short amount with up to two decimals after ",": 1234 is "1,23K", 1500000 is "1,5M",
    /// 1000 is "1K". Digits are cut, never rounded (1005 is "1K"). Below 1000 the amount is unchanged.
    /// </summary>
    public static string AmountToString(ulong amount)
    {
        var digits = amount.ToString(CultureInfo.InvariantCulture);
        if (!Shorten(digits.Length, out char suffix, out int unitDigits)) return digits;
        var kept = digits.AsSpan(0, digits.Length - unitDigits + 2); // the whole part and two decimals
        var whole = kept[..^2];
        char first = kept[^2], second = kept[^1];
        if (second != '0') return string.Concat(whole, [',', first, second, suffix]);
        if (first != '0') return string.Concat(whole, [',', first, suffix]);
        return string.Concat(whole, [suffix]);
    }

    /// <summary>A short whole amount: 1234 is "1K", 123456789 is "123M"; below 1000 unchanged.</summary>
    public static string NumberToString(ulong amount)
    {
        var digits = amount.ToString(CultureInfo.InvariantCulture);
        if (!Shorten(digits.Length, out char suffix, out int unitDigits)) return digits;
        return string.Concat(digits.AsSpan(0, digits.Length - unitDigits), [suffix]);
    }

    /// <summary>The suffix for an amount of <paramref name="length"/> digits and the number of digits its unit spans (3 for "K").</summary>
    private static bool Shorten(int length, out char suffix, out int unitDigits)
    {
        (suffix, unitDigits) = length switch
        {
            < 4 => (' ', 0),
            <= 6 => ('K', 3),
            <= 9 => ('M', 6),
            <= 12 => ('B', 9),
            <= 15 => ('T', 12),
            <= 18 => ('Q', 15),
            _ => ('S', 18),
        };
        return unitDigits > 0;
    }
}
