namespace Engine.Tests.Services;

/// <summary>How the store behaves when the disk or the file misbehaves.</summary>
public class PreferencesDiskTests
{
    const string AsideName = Preferences.FileName + ".corrupt-20261223-010203";

    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"a\":true}")]
    [InlineData("{\"a\":1.5}")]
    [InlineData("{\"a\":1")]
    [InlineData("{\"a\":[1]}")]
    [InlineData("{\"ok\":1,\"a\":{\"b\":2}}")]
    [InlineData("{\"a\":99999999999}")]
    public void An_unreadable_file_is_moved_aside_once_logged_and_the_store_starts_empty(string content)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(Preferences.FileName), content);
        using var log = Log.Capture();

        var prefs = new Preferences(folder.Path, FixedClock.Sample);

        Assert.Single(log.Lines);
        Assert.Contains(AsideName, log.Lines[0]);
        Assert.False(prefs.HasKey("a") || prefs.HasKey("ok"));
        Assert.False(prefs.IsDirty);
        Assert.False(File.Exists(folder.File(Preferences.FileName)));
        Assert.Equal(content, File.ReadAllText(folder.File(AsideName)));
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
        prefs.Flush();

        Assert.Single(log.Lines);
        Assert.True(prefs.IsDirty);
        Assert.Equal(41, prefs.GetInt("coins"));
        Assert.Equal(40, new Preferences(folder.Path).GetInt("coins"));

        Directory.Delete(blocker);
        prefs.Flush();

        Assert.Equal(2, log.Lines.Count);
        Assert.False(prefs.IsDirty);
        Assert.Equal(41, new Preferences(folder.Path).GetInt("coins"));
        Assert.False(File.Exists(blocker));
    }

    [Fact]
    public void Flush_when_clean_leaves_the_file_alone_and_allocates_nothing()
    {
        using var folder = new TempFolder();
        var file = folder.File(Preferences.FileName);
        var prefs = new Preferences(folder.Path);
        prefs.SetInt("level", 3);
        prefs.Flush();
        var old = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(file, old);

        prefs.SetInt("level", 3);
        prefs.Flush();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 100; frame++) prefs.Flush();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(old, File.GetLastWriteTimeUtc(file));
        Assert.Equal(0, allocated);
        prefs.SetInt("level", 4);
        prefs.Flush();
        Assert.NotEqual(old, File.GetLastWriteTimeUtc(file));
    }
}
