using System.Globalization;
using System.Text.Json;
using Desktop.Tests.Support;
using Engine;

namespace Desktop.Tests;

/// <summary>
/// Kills the real game at random moments of a long autoplay run, again and again on one save
/// folder, the way a crash or a power cut would, and holds the saved wallet against the ledger of
/// every change the game recorded: no coin may be lost or doubled beyond what one level is worth.
/// The headless run ends a level every few milliseconds, and a level's end waits for the save of
/// the one before while that is still unwritten; on a busy disk every end would wait for a sync.
/// A kill loses nothing a process has written, so the save folder is kept in memory, where syncing
/// is free and the runs go as fast as the game can play.
/// </summary>
public sealed class WalletKillTests : IDisposable
{
    private readonly TempFolder _temp = new(TempFolder.InMemory);

    public void Dispose() => _temp.Dispose();

    private string File(string name) => Path.Combine(_temp.Path, name);

    [Fact]
    public void After_every_kill_the_saved_wallet_is_one_the_ledger_held_since_the_level_end_before_last()
    {
        var random = new Random(20261224);
        int kills = 0, levelsSeen = 0;
        for (int round = 0; round < 8; round++)
        {
            int walletsBefore = Ledger().Count(r => r.IsWallet);
            ulong savedBefore = SavedWallet();
            using (var game = GameProcess.Start(["--headless", "--autoplay", "--levels", "1000", "--seed", $"{round + 1}", "--save-dir", _temp.Path]))
            {
                // Log lines come a few per level: a random count lands the kill anywhere in the flow, right after a level's end included.
                if (game.WaitForLines(random.Next(4, 90))) kills++;
                game.Kill();
            }
            var ledger = Ledger();
            var wallets = ledger.Where(r => r.IsWallet).ToList();
            // The restart went on from the saved wallet: its first change starts there (an empty wallet is topped up first).
            if (savedBefore > 0 && wallets.Count > walletsBefore) Assert.Equal(savedBefore, wallets[walletsBefore].From);

            // A level's end is saved at once; what comes after it is saved within a second. So the
            // file holds one of the wallets since the level end before last (the last one's save
            // may have been under way at the kill): never more than one level's worth of play
            // behind, and a purchase undone by the kill is undone with the unit it bought.
            var since = Since(ledger);
            ulong saved = SavedWallet(), low = since.Min(), high = since.Max();
            int level = LastStartedLevel();
            levelsSeen = Math.Max(levelsSeen, level);
            Assert.True(saved >= low && saved <= high,
                $"round {round}, level {level}: saved wallet {saved}, not one the ledger held since the level end before last ({low}..{high})");
        }
        Assert.Equal(8, kills);
        Assert.True(levelsSeen >= 3, $"the kills came within the first {levelsSeen} levels");
        Assert.Empty(Directory.GetFiles(_temp.Path, Preferences.FileName + ".corrupt-*"));
    }

    /// <summary>The wallets the ledger held from the level end before last on (from the start when there are fewer ends).</summary>
    private static List<ulong> Since(List<Record> ledger)
    {
        int ends = 0, from = 0;
        for (int i = ledger.Count - 1; i >= 0; i--)
            if (!ledger[i].IsWallet && ++ends == 2)
            {
                from = i;
                break;
            }
        var wallets = new List<ulong>();
        ulong current = 0;
        for (int i = 0; i < ledger.Count; i++)
        {
            if (ledger[i].IsWallet) current = ledger[i].To;
            if (i >= from) wallets.Add(current);
        }
        if (wallets.Count == 0) wallets.Add(current);
        return wallets;
    }

    /// <summary>One line of analytics.jsonl: a wallet change, or a level's end.</summary>
    private sealed record Record(bool IsWallet, ulong From, ulong To);

    private ulong SavedWallet()
    {
        var path = File(Preferences.FileName);
        if (!System.IO.File.Exists(path)) return 0;
        using var json = JsonDocument.Parse(System.IO.File.ReadAllText(path));
        return json.RootElement.TryGetProperty("MoneyCount", out var money) ? ulong.Parse(money.GetString()!, CultureInfo.InvariantCulture) : 0;
    }

    private List<Record> Ledger()
    {
        var records = new List<Record>();
        var path = File(PublisherSdk.FileName);
        if (!System.IO.File.Exists(path)) return records;
        foreach (var line in System.IO.File.ReadAllLines(path))
        {
            // A kill can cut the last line short; it is no record.
            if (!line.EndsWith('}')) continue;
            using var json = JsonDocument.Parse(line);
            var name = json.RootElement.GetProperty("event").GetString();
            if (name == "wallet") records.Add(new Record(true, json.RootElement.GetProperty("from").GetUInt64(), json.RootElement.GetProperty("to").GetUInt64()));
            else if (name is "level_completed" or "level_failed") records.Add(new Record(false, 0, 0));
        }
        return records;
    }

    private int LastStartedLevel()
    {
        const string start = "GL Level Start ";
        var last = System.IO.File.ReadLines(File(Log.FileName)).LastOrDefault(l => l.StartsWith(start, StringComparison.Ordinal));
        return last is null ? 1 : int.Parse(last[start.Length..], CultureInfo.InvariantCulture);
    }
}
