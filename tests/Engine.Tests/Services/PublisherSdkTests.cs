/*
 * Tests the life cycle of PublisherSdk and the records it writes. Initialize followed by a Tick
 * makes it ready; level notifications count from then on, while wallet changes are written even
 * earlier. An instance given a folder appends JSON lines to a file that is rotated by size, and
 * Records holds recent level notifications in memory. The Ready helper does the startup for tests
 * that are about something else, and FixedClock.Sample fixes the time so that whole lines can be
 * compared.
 */
namespace Engine.Tests.Services;

public class PublisherSdkTests
{
    [Fact]
    public void Ready_arrives_on_the_first_tick_after_initialize_and_fires_callbacks_once()
    {
        var sdk = PublisherSdk.InMemory();
        var calls = new List<string>();
        sdk.RegisterReady(() => calls.Add("a"));
        sdk.RegisterReady(() => calls.Add("b"));
        // A tick before Initialize must not count towards readiness.
        sdk.Tick();
        sdk.Initialize();
        Assert.False(sdk.IsReady);
        Assert.Empty(calls);

        sdk.Tick();
        Assert.True(sdk.IsReady);
        Assert.Equal(["a", "b"], calls);

        sdk.Tick();
        // Once the sdk is ready a callback runs during registration itself, with no further tick.
        // The list also shows that the extra tick did not run "a" and "b" again.
        sdk.RegisterReady(() => calls.Add("late"));
        Assert.Equal(["a", "b", "late"], calls);
    }

    [Fact]
    public void Idle_ticks_allocate_nothing()
    {
        var sdk = PublisherSdk.InMemory();
        sdk.Initialize();
        // The tick that makes the sdk ready stays outside the window, so only idle ticks are
        // measured.
        sdk.Tick();
        var window = AllocationWindow.Open();
        for (var frame = 0; frame < 100; frame++) sdk.Tick();
        window.Close().AssertNothing();
    }

    [Fact]
    public void Notifications_before_ready_are_dropped_with_one_log_line_each()
    {
        var sdk = PublisherSdk.InMemory();
        sdk.Initialize();
        using var log = Log.Capture();
        sdk.LevelStarted(1);
        sdk.LevelFailed(1);
        Assert.Equal(2, log.Lines.Count);
        Assert.Empty(sdk.Records);
    }

    [Fact]
    public void Records_in_memory_keep_only_the_newest_notifications()
    {
        var sdk = Ready(PublisherSdk.InMemory(FixedClock.Sample));
        // Five more levels than fit are sent, so levels 1 to 5 drop out and the oldest one kept is
        // 6.
        for (long level = 1; level <= PublisherSdk.MaxRecords + 5; level++) sdk.LevelStarted(level);
        Assert.Equal(PublisherSdk.MaxRecords, sdk.Records.Count);
        Assert.Contains("\"level\":6,", sdk.Records[0]);
        Assert.Contains($"\"level\":{PublisherSdk.MaxRecords + 5},", sdk.Records[^1]);
    }

    [Fact]
    public void Level_notifications_append_one_json_line_each_to_the_save_folder()
    {
        using var folder = new TempFolder();
        var sdk = Ready(new PublisherSdk(folder.Path, FixedClock.Sample));
        sdk.LevelStarted(3);
        sdk.LevelCompleted(3);
        // A second instance on the same folder must append to the file, not replace it. The
        // negative level is written as given.
        Ready(new PublisherSdk(folder.Path, FixedClock.Sample)).LevelFailed(-4);

        string[] expected =
        [
            """{"event":"level_started","level":3,"time":"2026-12-23T01:02:03Z"}""",
            """{"event":"level_completed","level":3,"time":"2026-12-23T01:02:03Z"}""",
            """{"event":"level_failed","level":-4,"time":"2026-12-23T01:02:03Z"}""",
        ];
        Assert.Equal(expected, File.ReadAllLines(folder.File(PublisherSdk.FileName)));
        // Records belongs to one instance: the line the second instance wrote is in the file but
        // not here.
        Assert.Equal(expected[..2], sdk.Records);
    }

    [Fact]
    public void Analytics_are_rotated_at_their_size_keeping_the_last_few_and_the_newest_record_live()
    {
        using var folder = new TempFolder();
        // One record takes at least 65 characters, so 200 of them pass 13,000 bytes and force many
        // rotations at a limit of 500.
        var sdk = Ready(new PublisherSdk(folder.Path, FixedClock.Sample) { MaxFileBytes = 500 });
        for (int level = 0; level < 200; level++) sdk.LevelStarted(level);

        var file = folder.File(PublisherSdk.FileName);
        // The upper bound of 600 leaves room for one record to cross the 500 byte limit before the
        // file is rotated.
        Assert.All(new[] { file, file + ".1", file + ".2", file + ".3" }, f => Assert.InRange(new FileInfo(f).Length, 1, 600));
        Assert.False(File.Exists(file + ".4"));
        Assert.Contains("\"level\":199", File.ReadAllLines(file)[^1]);
        // A new session keeps counting from the file's size.
        Ready(new PublisherSdk(folder.Path, FixedClock.Sample) { MaxFileBytes = 500 }).LevelStarted(200);
        Assert.InRange(new FileInfo(file).Length, 1, 600);
    }

    [Fact]
    public void Wallet_changes_are_written_at_once_before_ready_too_allocating_nothing()
    {
        using var folder = new TempFolder();
        var sdk = new PublisherSdk(folder.Path, FixedClock.Sample);
        // The first call is made before the window opens, so that any cost of first use is not
        // counted.
        sdk.WalletChanged(0, 100);
        var window = AllocationWindow.Open();
        for (ulong i = 0; i < 50; i++) sdk.WalletChanged(100 + i, 101 + i);
        var allocated = window.Close();
        // Near the top of ulong a detour through long or double would give a wrong sign or wrong
        // digits.
        sdk.WalletChanged(ulong.MaxValue - 1, ulong.MaxValue);

        // Read before Close is called, so the lines must already have reached the file. There are
        // 1 + 50 + 1 = 52 of them.
        var lines = File.ReadAllLines(folder.File(PublisherSdk.FileName));
        Assert.Equal(52, lines.Length);
        Assert.Equal("""{"event":"wallet","from":0,"to":100,"time":"2026-12-23T01:02:03Z"}""", lines[0]);
        Assert.Equal("""{"event":"wallet","from":18446744073709551614,"to":18446744073709551615,"time":"2026-12-23T01:02:03Z"}""", lines[^1]);
        allocated.AssertNothing();
        Assert.Equal(52, sdk.WalletRecords);
        Assert.Equal(ulong.MaxValue, sdk.LastWallet);
        Assert.Empty(sdk.Records);
        sdk.Close();
    }

    /// <summary>
    /// Initialize has to come before Tick, as a tick on its own does not make the sdk ready. The
    /// same instance is returned so that a constructor call can be wrapped.
    /// </summary>
    static PublisherSdk Ready(PublisherSdk sdk)
    {
        sdk.Initialize();
        sdk.Tick();
        return sdk;
    }
}
