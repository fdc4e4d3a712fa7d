/*
 * Runs Preferences on temporary folders whose files are broken, too large or blocked, and checks
 * the values in the store, the files on disk and the lines logged. Loading happens in the
 * constructor, so a bad file is written before the store is built. Changes stay in memory until
 * Flush, which has tried to write by the time it returns, or until SaveSoon or SaveNow hands them
 * to a background writer that WaitForSave waits for. To see what really reached the disk, tests
 * open a second store on the same folder.
 */
namespace Engine.Tests.Services;

/// <summary>How the store behaves when the disk or the file misbehaves.</summary>
public class PreferencesDiskTests
{
    /// <summary>
    /// The suffix is the instant of FixedClock.Sample as year to second. A test that looks for this
    /// name must give the store that clock, and the two have to change together.
    /// </summary>
    const string AsideName = Preferences.FileName + ".corrupt-20261223-010203";

    /// <summary>
    /// The contents are no JSON, JSON that is not an object, or an object that ends before its
    /// first value, so there is no key to rescue.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    [InlineData("")]
    [InlineData("{\"a\"")]
    public void A_file_with_nothing_usable_is_moved_aside_once_logged_and_the_store_starts_empty(string content)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(Preferences.FileName), content);
        using var log = Log.Capture();

        var prefs = new Preferences(folder.Path, FixedClock.Sample);

        Assert.Single(log.Lines);
        Assert.Contains(AsideName, log.Lines[0]);
        Assert.Equal(0, prefs.Count);
        Assert.False(prefs.IsDirty);
        // The file is moved, not copied: its old name is free and its content is found unchanged
        // under the new one.
        Assert.False(File.Exists(folder.File(Preferences.FileName)));
        Assert.Equal(content, File.ReadAllText(folder.File(AsideName)));
    }

    /// <summary>
    /// An expectedA of a=1 means the key reads as an int, a="..." as a string, and an empty one
    /// that the key is gone. So true becomes 1, while 1.5, 99999999999 (too large for an int) and
    /// -1e400 are kept as their own text, and null, objects and arrays are dropped. The last three
    /// cases break the syntax after ok and t, which must both survive.
    /// </summary>
    [Theory]
    [InlineData("{\"ok\":1,\"a\":true,\"t\":\"x\"}", "a=1")]
    [InlineData("{\"ok\":1,\"a\":false,\"t\":\"x\"}", "a=0")]
    [InlineData("{\"ok\":1,\"a\":null,\"t\":\"x\"}", "")]
    [InlineData("{\"ok\":1,\"a\":{\"b\":[2,{}]},\"t\":\"x\"}", "")]
    [InlineData("{\"ok\":1,\"a\":[1,[2]],\"t\":\"x\"}", "")]
    [InlineData("{\"ok\":1,\"a\":1.5,\"t\":\"x\"}", "a=\"1.5\"")]
    [InlineData("{\"ok\":1,\"a\":99999999999,\"t\":\"x\"}", "a=\"99999999999\"")]
    [InlineData("{\"ok\":1,\"a\":-1e400,\"t\":\"x\"}", "a=\"-1e400\"")]
    [InlineData("{\"ok\":1,\"t\":\"x\",\"a\":", "")]
    [InlineData("{\"ok\":1,\"t\":\"x\" \"a\":2}", "")]
    [InlineData("{\"ok\":1,\"t\":\"x\"} trailing", "")]
    public void One_odd_value_costs_only_its_key_with_one_line_naming_it_and_a_copy_kept(string content, string expectedA)
    {
        using var folder = new TempFolder();
        var file = folder.File(Preferences.FileName);
        File.WriteAllText(file, content);
        using var log = Log.Capture();

        var prefs = new Preferences(folder.Path, FixedClock.Sample);

        Assert.Equal(1, prefs.GetInt("ok"));
        Assert.Equal("x", prefs.GetString("t"));
        Assert.Equal(expectedA, !prefs.HasKey("a") ? "" : expectedA.StartsWith("a=\"", StringComparison.Ordinal) ? $"a=\"{prefs.GetString("a")}\"" : $"a={prefs.GetInt("a")}");
        Assert.Single(log.Lines);
        Assert.Contains(AsideName, log.Lines[0]);
        // In the file cut off after the key and the one with trailing text, no value of a is at
        // fault, so the line must not name that key.
        if (!content.Contains("\"a\":", StringComparison.Ordinal) || content.EndsWith(':')) Assert.DoesNotContain("\"a\" (", log.Lines[0]);
        Assert.Equal(content, File.ReadAllText(folder.File(AsideName)));
        // The file itself is only replaced by the next save, which keeps every good key.
        prefs.SetInt("ok", 2);
        prefs.Flush();
        var saved = new Preferences(folder.Path);
        Assert.Equal(2, saved.GetInt("ok"));
        Assert.Equal("x", saved.GetString("t"));
        // Neither the save nor the reopening may add a second copy. The pattern is a wildcard
        // because the reopened store runs on another clock and would name its copy differently.
        Assert.Single(Directory.GetFiles(folder.Path, Preferences.FileName + ".corrupt-*"));
    }

    [Theory]
    [InlineData(new byte[] { 0x22, 0x61, 0x22, 0x3A, 0x22, 0x93, 0x22 })] // "a":"<a byte that is no UTF-8>"
    [InlineData(new byte[] { 0x22, 0x93, 0x22, 0x3A, 0x31 })] // "<no UTF-8>":1
    [InlineData(new byte[] { 0x22, 0x61, 0x22, 0x3A, 0x22, 0xC3, 0x22 })] // "a":"<half a character>"
    public void Bytes_that_are_no_UTF8_cost_only_their_key(byte[] odd)
    {
        using var folder = new TempFolder();
        // The odd bytes are spliced between two good entries, as bytes because a string could not
        // carry them. Finding t afterwards shows that reading went on past the damage.
        byte[] content = [.. "{\"ok\":1,"u8, .. odd, .. ",\"t\":\"x\"}"u8];
        File.WriteAllBytes(folder.File(Preferences.FileName), content);
        using var log = Log.Capture();

        var prefs = new Preferences(folder.Path, FixedClock.Sample);

        Assert.Equal(1, prefs.GetInt("ok"));
        Assert.Equal("x", prefs.GetString("t"));
        // When the key itself is unreadable it cannot be looked up, so the count is what shows
        // that it was not kept under some mangled name.
        Assert.Equal(2, prefs.Count);
        Assert.Single(log.Lines);
        Assert.Equal(content, File.ReadAllBytes(folder.File(AsideName)));
    }

    [Fact]
    public void A_file_above_the_size_limit_is_moved_aside_without_being_read()
    {
        using var folder = new TempFolder();
        var file = folder.File(Preferences.FileName);
        // SetLength brings the file to one byte over the limit without writing any content.
        using (var stream = File.Create(file)) stream.SetLength(Preferences.MaxFileBytes + 1);
        using var log = Log.Capture();

        var prefs = new Preferences(folder.Path, FixedClock.Sample);

        Assert.Equal(0, prefs.Count);
        Assert.Single(log.Lines);
        // Such content would fail as JSON too; this wording shows that it was turned away for its
        // size.
        Assert.Contains("more than", log.Lines[0]);
        Assert.Equal(Preferences.MaxFileBytes + 1, new FileInfo(folder.File(AsideName)).Length);
    }

    [Fact]
    public void A_value_its_owner_reports_is_kept_aside_once_before_the_save_that_replaces_it()
    {
        using var folder = new TempFolder();
        const string content = "{\"MoneyCount\":\"lots\",\"level\":3}";
        File.WriteAllText(folder.File(Preferences.FileName), content);
        var prefs = new Preferences(folder.Path, FixedClock.Sample);
        using var log = Log.Capture();

        prefs.Report("MoneyCount", "prefs: \"MoneyCount\" is no coin count");
        // A repeated report of the same key must add no second line, as the list of lines below
        // confirms.
        prefs.Report("MoneyCount", "prefs: \"MoneyCount\" is no coin count");
        // Reporting alone touches no file. The copy is made by the first save that would overwrite
        // the odd value.
        Assert.False(File.Exists(folder.File(AsideName)));
        prefs.SetString("MoneyCount", "100");
        prefs.Flush();
        // By now the file has been rewritten and the copy exists. This report still logs its line,
        // but the next save must not make another copy.
        prefs.Report("other", "prefs: \"other\" is odd too");
        prefs.SetInt("level", 4);
        prefs.Flush();

        Assert.Equal(content, File.ReadAllText(folder.File(AsideName)));
        Assert.Single(Directory.GetFiles(folder.Path, Preferences.FileName + ".corrupt-*"));
        Assert.Equal(["prefs: \"MoneyCount\" is no coin count", "prefs: \"other\" is odd too"], log.Lines.Where(l => !l.Contains(AsideName, StringComparison.Ordinal)));
        Assert.Single(log.Lines, l => l.Contains(AsideName, StringComparison.Ordinal));
        Assert.Equal("100", new Preferences(folder.Path).GetString("MoneyCount"));
    }

    [Fact]
    public void Moving_aside_never_overwrites_an_earlier_corrupt_file()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(AsideName), "earlier");
        File.WriteAllText(folder.File(Preferences.FileName), "later");
        using var log = Log.Capture();

        _ = new Preferences(folder.Path, FixedClock.Sample);

        Assert.Equal("earlier", File.ReadAllText(folder.File(AsideName)));
        // With the first name taken, a counter is added to it, so both corrupt files survive.
        Assert.Equal("later", File.ReadAllText(folder.File(AsideName + "-1")));
    }

    [Fact]
    public void A_failed_write_keeps_values_logs_once_and_a_later_flush_saves_them()
    {
        using var folder = new TempFolder();
        var prefs = new Preferences(folder.Path);
        prefs.SetInt("coins", 40);
        prefs.Flush();
        // A directory where the temporary file must go makes every write fail, even for root.
        var blocker = folder.File(Preferences.FileName + ".tmp");
        Directory.CreateDirectory(blocker);
        using var log = Log.Capture();

        prefs.SetInt("coins", 41);
        prefs.Flush();
        // The second attempt fails as well, but the log must still hold a single line.
        prefs.Flush();

        Assert.Single(log.Lines);
        Assert.True(prefs.IsDirty);
        Assert.Equal(41, prefs.GetInt("coins"));
        // The failed write was aimed at the temporary name, so the real file still has the last
        // good value, 40, while memory holds 41.
        Assert.Equal(40, new Preferences(folder.Path).GetInt("coins"));

        Directory.Delete(blocker);
        prefs.Flush();

        // The second line comes with the first save that succeeds after the failure.
        Assert.Equal(2, log.Lines.Count);
        Assert.False(prefs.IsDirty);
        Assert.Equal(41, new Preferences(folder.Path).GetInt("coins"));
        Assert.False(File.Exists(blocker));
    }

    [Fact]
    public void A_folder_that_refuses_writes_is_tried_again_by_the_background_writer_only_after_the_interval()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File(Preferences.FileName + ".tmp"));
        using var log = Log.Capture();
        var prefs = new Preferences(folder.Path);

        prefs.SetInt("coins", 7);
        prefs.SaveNow();
        // No save can succeed here, so the test waits for the attempt itself, for at most 10
        // seconds.
        Assert.True(SpinWait.SpinUntil(() => prefs.WriteAttempts == 1, TimeSpan.FromSeconds(10)));

        // Without the spacing a failed write would be tried again on every frame's request.
        Assert.InRange(prefs.WaitBeforeNextWrite(), 1, (long)Preferences.SaveInterval.TotalMilliseconds);
        Assert.True(prefs.IsDirty);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void Flush_when_clean_leaves_the_file_alone_and_allocates_nothing()
    {
        using var folder = new TempFolder();
        var file = folder.File(Preferences.FileName);
        var prefs = new Preferences(folder.Path);
        prefs.SetInt("level", 3);
        prefs.Flush();
        // The old time stamp serves as a marker: any rewrite of the file would replace it with the
        // current time.
        var old = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(file, old);

        // Setting the value already stored must not make the store dirty, so this Flush has
        // nothing to write.
        prefs.SetInt("level", 3);
        prefs.Flush();
        var window = AllocationWindow.Open();
        for (var frame = 0; frame < 100; frame++) prefs.Flush();
        var allocated = window.Close();

        Assert.Equal(old, File.GetLastWriteTimeUtc(file));
        allocated.AssertNothing();
        Assert.True(prefs.WaitForSave(TimeSpan.FromSeconds(10)));
        // The counter-check: a real change does move the time stamp, so the marker above would
        // have shown a write.
        prefs.SetInt("level", 4);
        prefs.Flush();
        Assert.NotEqual(old, File.GetLastWriteTimeUtc(file));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(12)]
    public void A_moment_saved_now_is_on_disk_by_the_time_the_next_one_is_asked_for(int moments)
    {
        // Level ends a few milliseconds apart, as in a headless run: however slow the writer, the
        // file is never more than one of them behind, so a kill right after an end loses at most it.
        using var folder = new TempFolder();
        var prefs = new Preferences(folder.Path);
        for (int moment = 1; moment <= moments; moment++)
        {
            prefs.SetInt("level", moment);
            prefs.SaveNow();
            // The first moment has no predecessor that must be on disk. From the second on, the
            // file may lag by one: after the third SaveNow it holds 2 or 3, never 1.
            if (moment > 1) Assert.InRange(new Preferences(folder.Path).GetInt("level"), moment - 1, moment);
        }
        Assert.True(prefs.WaitForSave(TimeSpan.FromSeconds(10)));
        Assert.Equal(moments, new Preferences(folder.Path).GetInt("level"));
    }

    [Fact]
    public void Changes_asked_to_save_soon_reach_the_disk_from_the_background_writer_coalesced()
    {
        using var folder = new TempFolder();
        var prefs = new Preferences(folder.Path);
        // A first save is finished before counting starts, so the burst begins with the file
        // present and the writer already used.
        prefs.SetInt("coins", 1);
        prefs.SaveNow();
        Assert.True(prefs.WaitForSave(TimeSpan.FromSeconds(10)));
        Assert.Equal(1, new Preferences(folder.Path).GetInt("coins"));
        var before = prefs.SaveCount;

        // A burst of frames, each changing a value: far fewer saves than frames.
        var window = AllocationWindow.Open();
        for (var frame = 0; frame < 200; frame++)
        {
            // The value alternates between 2 and 3, so each frame makes a real change and not a
            // repeat that could be skipped.
            prefs.SetInt("coins", 2 + frame % 2);
            prefs.SaveSoon();
        }
        var allocated = window.Close();
        prefs.SetInt("coins", 500);
        prefs.SaveSoon();

        Assert.True(prefs.WaitForSave(TimeSpan.FromSeconds(10)));
        Assert.Equal(500, new Preferences(folder.Path).GetInt("coins"));
        // The 200 frames and the last change together may cost at most three saves, and at least
        // one to get 500 onto the disk.
        Assert.InRange(prefs.SaveCount - before, 1, 3);
        allocated.AssertNothing();
        Assert.False(File.Exists(folder.File(Preferences.FileName + ".tmp")));
    }

    [Fact]
    public void A_store_in_memory_never_schedules_a_save()
    {
        // With no file to fall behind, a change leaves this store clean and SaveSoon has nothing
        // to count.
        var prefs = Preferences.InMemory();
        prefs.SetInt("a", 1);
        prefs.SaveSoon();
        Assert.False(prefs.IsDirty);
        Assert.Equal(0, prefs.SaveCount);
    }

    [Fact]
    public void Closing_writes_a_save_still_waiting_for_its_interval_and_later_saves_go_straight_to_disk()
    {
        using var folder = new TempFolder();
        var prefs = new Preferences(folder.Path);
        prefs.SetInt("coins", 1);
        // This save starts the interval that the next one has to wait out.
        prefs.SaveNow();
        Assert.True(prefs.WaitForSave(TimeSpan.FromSeconds(10)));
        // Within the interval of that save, so the writer holds this one back for up to a second.
        prefs.SetInt("coins", 2);
        prefs.SaveSoon();

        // Close must not drop the waiting change: the value is on disk when it returns, without
        // the rest of the interval having to pass.
        prefs.Close();

        Assert.True(prefs.IsClosed);
        Assert.False(prefs.IsDirty);
        Assert.Equal(2, new Preferences(folder.Path).GetInt("coins"));
        // No writer is left to hand a change to: it is written on this thread, before SaveSoon returns.
        prefs.SetInt("coins", 3);
        prefs.SaveSoon();
        Assert.False(prefs.IsDirty);
        Assert.Equal(3, new Preferences(folder.Path).GetInt("coins"));
        // Closing a store that is already closed must return without throwing.
        prefs.Close();
    }
}
