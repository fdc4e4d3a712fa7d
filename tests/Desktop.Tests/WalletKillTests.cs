using System.Text.Json;
using Desktop.Tests.Support;
using Engine;

namespace Desktop.Tests;

/// <summary>
/// Kills the real game at random moments of a long autoplay run, again and again on one save
/// folder, the way a crash or a power cut would, and holds the saved wallet against the ledger of
/// every change the game recorded: no coin may be lost or doubled beyond what one level is worth.
/// </summary>
public sealed class WalletKillTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    private string File(string name) => Path.Combine(_temp.Path, name);

    [Fact]
    public void After_every_kill_the_saved_wallet_is_within_one_levels_reward_of_the_ledger()
    {
        var random = new Random(20261224);
        int kills = 0, levelsSeen = 0;
        for (int round = 0; round < 8; round++)
        {
            int walletsBefore = WalletRecords().Count;
            ulong savedBefore = SavedWallet();
            using (var game = GameProcess.Start(["--headless", "--autoplay", "--levels", "1000", "--seed", $"{round + 1}", "--save-dir", _temp.Path]))
            {
                // Log lines come a few per level: a random count lands the kill anywhere in the flow, right after a level's end included.
                if (game.WaitForLines(random.Next(4, 90))) kills++;
                game.Kill();
            }
            var wallets = WalletRecords();
            // The restart went on from the saved wallet: its first change starts there (an empty wallet is topped up first).
            if (savedBefore > 0 && wallets.Count > walletsBefore) Assert.Equal(savedBefore, wallets[walletsBefore].From);

            ulong ledger = wallets.Count > 0 ? wallets[^1].To : 0, saved = SavedWallet();
            int level = LastStartedLevel();
            levelsSeen = Math.Max(levelsSeen, level);
            ulong reward = UIWinPanel.Reward(level, 1000, 1.1f, 1f);
            ulong gap = ledger > saved ? ledger - saved : saved - ledger;
            Assert.True(gap <= reward, $"round {round}: saved wallet {saved}, ledger {ledger}, more than level {level}'s reward {reward} apart");
        }
        Assert.Equal(8, kills);
        Assert.True(levelsSeen >= 3, $"the kills came within the first {levelsSeen} levels");
        Assert.Empty(Directory.GetFiles(_temp.Path, Preferences.FileName + ".corrupt-*"));
    }

    private ulong SavedWallet()
    {
        var path = File(Preferences.FileName);
        if (!System.IO.File.Exists(path)) return 0;
        using var json = JsonDocument.Parse(System.IO.File.ReadAllText(path));
        return json.RootElement.TryGetProperty("MoneyCount", out var money) ? ulong.Parse(money.GetString()!) : 0;
    }

    private List<(ulong From, ulong To)> WalletRecords()
    {
        var records = new List<(ulong, ulong)>();
        var path = File(PublisherSdk.FileName);
        if (!System.IO.File.Exists(path)) return records;
        foreach (var line in System.IO.File.ReadAllLines(path))
        {
            // A kill can cut the last line short; it is no record.
            if (!line.StartsWith("{\"event\":\"wallet\"", StringComparison.Ordinal) || !line.EndsWith('}')) continue;
            using var json = JsonDocument.Parse(line);
            records.Add((json.RootElement.GetProperty("from").GetUInt64(), json.RootElement.GetProperty("to").GetUInt64()));
        }
        return records;
    }

    private int LastStartedLevel()
    {
        const string start = "GL Level Start ";
        var last = System.IO.File.ReadLines(File(Log.FileName)).LastOrDefault(l => l.StartsWith(start, StringComparison.Ordinal));
        return last is null ? 1 : int.Parse(last[start.Length..]);
    }
}
