/*
 * Checks the wallet and bank of MoneyService against the stored MoneyCount text, the change event,
 * the log and the publisher ledger. Start stores a text if given, adds the service and runs its
 * first frame, where an empty wallet gets the start money. Unstarted leaves that frame out, for
 * tests that must see the stored text before a top-up can replace it. The session gives each test
 * its own scene, and the events counter follows only a service made by Start.
 */
using Engine;

namespace Game.Tests.Economy;

public sealed class MoneyServiceTests : IDisposable
{
    private const string Key = "MoneyCount";
    // The session's preferences and SDK are in memory, and its log lines are kept for the tests that read them.
    private readonly GameSession session = new(seed: 1, captureLog: true);
    private Scene scene => session.Scene;
    private int events;

    public void Dispose() => session.Dispose();

    /// <summary>
    /// The text must be stored and the event subscribed before the first frame, or the top-up would
    /// work on another wallet and its event would go uncounted. A null leaves the key absent, as on
    /// a first launch.
    /// </summary>
    private MoneyService Start(string? stored = null, ulong startMoney = 100)
    {
        if (stored is not null) scene.Require<Preferences>().SetString(Key, stored);
        var go = new GameObject("money");
        var money = go.AddComponent<MoneyService>();
        money.startMoney = startMoney;
        money.OnMoneyChanged.Subscribe(() => events++);
        scene.Add(go);
        scene.Step(0.02f);
        return money;
    }

    // In the scene, where its store is, but before its first frame, so no top-up has run.
    private MoneyService Unstarted()
    {
        var money = new GameObject("money").AddComponent<MoneyService>();
        scene.Add(money.GameObject);
        return money;
    }

    /// <summary>
    /// The fallback tells a missing key from one that holds an empty text.
    /// </summary>
    private string Stored => scene.Require<Preferences>().GetString(Key, "(absent)");

    [Fact]
    public void The_first_launch_tops_up_the_empty_wallet_with_the_start_money()
    {
        var money = Start();
        Assert.Same(money, scene.Get<MoneyService>());
        Assert.Equal("100", Stored);
        Assert.Equal(100ul, money.GetMoney());
        Assert.Equal(1, events);
        scene.Step(0.02f);
        Assert.Equal(1, events); // only on the first frame
    }

    [Theory]
    [InlineData("0", 250ul, "250")]
    [InlineData("40", 250ul, "40")]
    public void Only_an_empty_wallet_is_topped_up(string stored, ulong startMoney, string expected)
    {
        Start(stored, startMoney);
        Assert.Equal(expected, Stored);
    }

    [Fact]
    public void Spending_stops_at_zero_and_adding_stops_at_the_top_of_the_range()
    {
        var money = Start("100");
        money.SpendMoney(150);
        Assert.Equal("0", Stored);
        // The sum would pass the top by 5 and wrap round to 4 in plain ulong arithmetic; it has to
        // stay at the maximum.
        money.AddMoney(ulong.MaxValue - 5);
        money.AddMoney(10);
        Assert.Equal("18446744073709551615", Stored);
        money.AddBank(ulong.MaxValue);
        money.AddBank(1);
        Assert.Equal(ulong.MaxValue, money.GetBank());
        // Five calls, five events: even the AddBank that finds the bank full raises one.
        Assert.Equal(5, events);
    }

    [Fact]
    public void The_bank_pays_into_the_wallet_with_one_event_per_change()
    {
        var money = Start("1000");
        ulong bankSeenOnEvent = 99;
        // Reads the bank from inside the event, which shows that a release has already emptied it
        // when listeners are told.
        money.OnMoneyChanged.Subscribe(() => bankSeenOnEvent = money.GetBank());
        money.AddBank(50);
        money.ReleaseBank(20);
        Assert.Equal(30ul, money.GetBank());
        Assert.Equal(1020ul, money.GetMoney());
        money.ReleaseBank();
        Assert.Equal(0ul, bankSeenOnEvent);
        Assert.Equal(1050ul, money.GetMoney());
        Assert.Equal(3, events);

        money.AddBank(30);
        // The bank holds 30 but 80 are paid, so the wallet goes from 1050 to 1130.
        money.ReleaseBank(80); // more than the bank holds: the bank empties, the full count is paid
        Assert.Equal(0ul, money.GetBank());
        Assert.Equal(1130ul, money.GetMoney());

        money.AddBank(7);
        int before = events;
        // Drops the 7 banked coins without raising the event.
        money.RemoveBank();
        Assert.Equal(0ul, money.GetBank());
        Assert.Equal(before, events);
    }

    /// <summary>
    /// Spaces inside a number, a sign, a fraction and an empty text are refused, as is the last
    /// case, which is one more than ulong can hold.
    /// </summary>
    [Theory]
    [InlineData("lots")]
    [InlineData("-5")]
    [InlineData("12.5")]
    [InlineData("1 2")]
    [InlineData("")]
    [InlineData("18446744073709551616")]
    public void An_unreadable_wallet_counts_zero_is_reported_once_and_kept_until_the_next_write(string text)
    {
        scene.Require<Preferences>().SetString(Key, text);
        var money = Unstarted();
        var log = session.CapturedLog!;
        {
            Assert.Equal(0ul, money.GetMoney());
            // The second read must give 0 again without adding a second log line.
            Assert.Equal(0ul, money.GetMoney());
            Assert.Equal([$"MoneyService: stored MoneyCount \"{text}\" is not a coin count; counting 0"], log.Lines);
        }
        Assert.Equal(text, Stored);
        money.AddMoney(5);
        Assert.Equal("5", Stored);
    }

    [Fact]
    public void An_unreadable_saved_wallet_is_kept_aside_before_the_top_up_overwrites_it()
    {
        var folder = Directory.CreateTempSubdirectory("tugmerge-wallet-").FullName;
        try
        {
            const string saved = "{\"MoneyCount\":\"lots\",\"CurrentLevelCount\":4}";
            File.WriteAllText(Path.Combine(folder, Preferences.FileName), saved);
            // Replaces the session's in-memory preferences with ones on disk, and has to come
            // before Start so that the service reads the saved file.
            scene.Provide(new Preferences(folder, log: session.Log));
            var log = session.CapturedLog!;

            var money = Start();
            // Writes the topped-up wallet to disk, so that the new Preferences below reads the
            // changed file.
            scene.Require<Preferences>().Flush();

            Assert.Equal(100ul, money.GetMoney());
            var aside = Assert.Single(Directory.GetFiles(folder, Preferences.FileName + ".corrupt-*"));
            Assert.Equal(saved, File.ReadAllText(aside));
            Assert.Contains(log.Lines, l => l.Contains("\"lots\" is not a coin count", StringComparison.Ordinal));
            // Replacing the bad wallet must leave the other saved keys as they were.
            Assert.Equal(4, new Preferences(folder).GetInt("CurrentLevelCount"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_wallet_text_is_quoted_short_in_its_log_line()
    {
        var huge = new string('x', 5_000_000);
        scene.Require<Preferences>().SetString(Key, huge);
        var money = Unstarted();
        var log = session.CapturedLog!;
        Assert.Equal(0ul, money.GetMoney());
        Assert.Single(log.Lines);
        // The five million characters must be cut, since a full quote would swamp the log.
        Assert.InRange(log.Lines[0].Length, 1, 200);
    }

    /// <summary>
    /// Spaces around the number and leading zeros are accepted without a log line; 0042 is decimal
    /// 42.
    /// </summary>
    [Theory]
    [InlineData(" 12 ", 12ul)]
    [InlineData("0042", 42ul)]
    public void A_wallet_text_with_a_plain_meaning_is_read_for_it(string text, ulong expected)
    {
        var log = session.CapturedLog!;
        var money = Start(text);
        Assert.Equal(expected, money.GetMoney());
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_wallet_stored_as_a_number_is_that_many_coins_and_stored_back_as_text()
    {
        scene.Require<Preferences>().SetInt(Key, 4321);
        var money = Start();
        Assert.Equal(4321ul, money.GetMoney());
        Assert.Equal("4321", Stored);
    }

    [Fact]
    public void Every_real_change_of_the_wallet_reaches_the_ledger_with_the_amount_after_it()
    {
        var money = Start("40");
        var sdk = scene.Require<PublisherSdk>();
        money.AddMoney(10);
        money.SpendMoney(25);
        money.AddMoney(0); // no change, no record
        money.AddBank(7);
        money.ReleaseBank();
        money.AddBank(3);
        GameObject.Destroy(money.GameObject); // the unpaid bank goes into the wallet at quit

        // The wallet goes 40, 50, 25, then 32 with the bank's 7 and 35 with the last 3 on
        // destruction. Those are four changes; adding 0 or filling the bank makes no record.
        Assert.Equal(4, sdk.WalletRecords);
        Assert.Equal(35ul, sdk.LastWallet);
        Assert.Equal("35", Stored);
    }

    [Fact]
    public void The_singleton_clears_itself_only_when_it_is_the_one_destroyed()
    {
        var first = Start();
        var second = new GameObject("second").AddComponent<MoneyService>();
        scene.Add(second.GameObject);
        Assert.Same(second, scene.Get<MoneyService>());
        // The second service took over the scene's lookup when it was added, so the end of the
        // first must not clear the entry.
        GameObject.Destroy(first.GameObject);
        Assert.Same(second, scene.Get<MoneyService>());
        GameObject.Destroy(second.GameObject);
        Assert.Null(scene.Get<MoneyService>());
    }
}
