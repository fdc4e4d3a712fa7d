namespace Engine.Tests.Services;

public class PreferencesTests
{
    [Fact]
    public void Values_survive_a_flush_and_a_new_instance_with_sorted_typed_json_and_no_tmp_left()
    {
        using var folder = new TempFolder();
        var prefs = new Preferences(folder.Path);
        prefs.SetInt("min", int.MinValue);
        prefs.SetInt("max", int.MaxValue);
        prefs.SetString("text", "quote \" slash \\ line\nünï 🙂");
        prefs.SetString("empty", "");
        prefs.SetString("switched", "was text");
        prefs.SetInt("switched", 7);
        prefs.SetInt("gone", 1);
        prefs.DeleteKey("gone");
        prefs.Flush();

        Assert.False(prefs.IsDirty);
        Assert.Equal([Preferences.FileName], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
        var reloaded = new Preferences(folder.Path);
        Assert.Equal(int.MinValue, reloaded.GetInt("min"));
        Assert.Equal(int.MaxValue, reloaded.GetInt("max"));
        Assert.Equal("quote \" slash \\ line\nünï 🙂", reloaded.GetString("text"));
        Assert.Equal("", reloaded.GetString("empty", "default"));
        Assert.Equal(7, reloaded.GetInt("switched"));
        Assert.Equal("default", reloaded.GetString("switched", "default"));
        Assert.False(reloaded.HasKey("gone"));
        Assert.False(reloaded.IsDirty);

        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(folder.File(Preferences.FileName)));
        var written = json.RootElement.EnumerateObject().Select(p => $"{p.Name}:{p.Value.ValueKind}");
        Assert.Equal(["empty:String", "max:Number", "min:Number", "switched:Number", "text:String"], written);
    }

    [Fact]
    public void A_key_read_as_the_other_kind_gives_the_default()
    {
        var prefs = Preferences.InMemory();
        prefs.SetInt("n", 3);
        prefs.SetString("s", "x");
        Assert.Equal("d", prefs.GetString("n", "d"));
        Assert.Equal(-1, prefs.GetInt("s", -1));
        Assert.True(prefs.HasKey("n"));
        Assert.True(prefs.HasKey("s"));
    }

    [Fact]
    public void Only_real_changes_make_the_store_dirty()
    {
        var prefs = Preferences.InMemory();
        prefs.SetInt("n", 3);
        prefs.SetString("s", "x");
        prefs.Flush();
        prefs.SetInt("n", 3);
        prefs.SetString("s", "x");
        prefs.DeleteKey("missing");
        Assert.False(prefs.IsDirty);
        prefs.DeleteAll();
        Assert.True(prefs.IsDirty);
        Assert.False(prefs.HasKey("n") || prefs.HasKey("s"));
        prefs.Flush();
        prefs.DeleteAll();
        Assert.False(prefs.IsDirty);
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("\uFEFF{\"a\":2}")]
    [InlineData("{\"a\":2,} // edited by hand")]
    public void Hand_edited_but_valid_files_load_without_complaint(string content)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(Preferences.FileName), content);
        using var log = Log.Capture();
        var prefs = new Preferences(folder.Path);
        Assert.Empty(log.Lines);
        Assert.Equal(content == "{}" ? 0 : 2, prefs.GetInt("a"));
        Assert.True(File.Exists(folder.File(Preferences.FileName)));
    }
}
