/*
 * Exercises the Preferences key-value store: typed sets and gets, dirty tracking, flushing to a
 * JSON file, reloading, and conversion between ints, texts and ulong counts. Tests that need a
 * file use a TempFolder and either build a second Preferences on it or read the file itself, which
 * proves what reached the disk; the others work on InMemory or FromJson stores. Several call Flush
 * after their setup so that IsDirty starts out false and a later change shows. Log.Capture is
 * opened after the setup, so the captured lines belong to the reads or the load under test.
 */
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
        // This key changes kind from text to int, so the file must hold one Number entry for it
        // and no trace of the text.
        prefs.SetString("switched", "was text");
        prefs.SetInt("switched", 7);
        prefs.SetInt("gone", 1);
        prefs.DeleteKey("gone");
        prefs.Flush();

        Assert.False(prefs.IsDirty);
        // The whole listing is compared, so a temporary file left behind by Flush would show up as
        // a second name and fail.
        Assert.Equal([Preferences.FileName], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
        var reloaded = new Preferences(folder.Path);
        Assert.Equal(int.MinValue, reloaded.GetInt("min"));
        Assert.Equal(int.MaxValue, reloaded.GetInt("max"));
        Assert.Equal("quote \" slash \\ line\nünï 🙂", reloaded.GetString("text"));
        Assert.Equal("", reloaded.GetString("empty", "default"));
        Assert.Equal(7, reloaded.GetInt("switched"));
        Assert.False(reloaded.HasKey("gone"));
        // Filling the store from the file must not count as a change, or each start would lead to
        // a needless save.
        Assert.False(reloaded.IsDirty);

        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(folder.File(Preferences.FileName)));
        var written = json.RootElement.EnumerateObject().Select(p => $"{p.Name}:{p.Value.ValueKind}");
        // Properties are enumerated in file order, so this pins the sorting by key as well as the
        // kinds: the keys were set as min, max, text, empty, switched.
        Assert.Equal(["empty:String", "max:Number", "min:Number", "switched:Number", "text:String"], written);
    }

    [Fact]
    public void A_key_read_as_the_other_kind_is_converted_when_its_meaning_is_plain_and_says_so_once()
    {
        var prefs = Preferences.InMemory();
        prefs.SetInt("n", 4321);
        prefs.SetString("s", "5");
        // A sign and surrounding spaces still leave the meaning plain, so this reads as -12.
        prefs.SetString("negative", " -12 ");
        // Clears the dirty flag, so that IsDirty at the end can only come from the conversions
        // made by the reads.
        prefs.Flush();
        using var log = Log.Capture();

        Assert.Equal("4321", prefs.GetString("n", "d"));
        Assert.Equal(5, prefs.GetInt("s", -1));
        Assert.Equal(-12, prefs.GetInt("negative"));
        // Converted for good: the second reads neither log nor change anything.
        Assert.Equal("4321", prefs.GetString("n", "d"));
        Assert.Equal(5, prefs.GetInt("s", -1));

        // Five reads of three keys give three lines, one for the first read of each key.
        Assert.Equal(3, log.Lines.Count);
        Assert.Contains("\"n\"", log.Lines[0]);
        Assert.Contains("\"s\"", log.Lines[1]);
        // A conversion replaces the stored value, so here a mere read leaves something to save.
        Assert.True(prefs.IsDirty);
    }

    /// <summary>
    /// Each case fails in its own way: no digits, a fraction that must not be truncated to 1, a
    /// number above int.MaxValue (2147483647) that must not wrap, and no characters.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("1.5")]
    [InlineData("99999999999")]
    [InlineData("")]
    public void A_text_that_is_no_whole_number_gives_the_default_is_reported_once_and_stays(string text)
    {
        var prefs = Preferences.InMemory();
        prefs.SetString("level", text);
        prefs.Flush();
        using var log = Log.Capture();

        Assert.Equal(-1, prefs.GetInt("level", -1));
        Assert.Equal(-1, prefs.GetInt("level", -1));

        // Both reads failed, yet one line is logged, so the store has to remember that it reported
        // this key.
        Assert.Single(log.Lines);
        Assert.Contains("\"level\"", log.Lines[0]);
        // Unlike a successful conversion, a failed one keeps the text and leaves the store clean,
        // so a bad read cannot destroy data.
        Assert.Equal(text, prefs.GetString("level"));
        Assert.False(prefs.IsDirty);
    }

    [Fact]
    public void A_quote_of_a_huge_value_is_short_and_gives_the_length()
    {
        var huge = new string('9', 1_000_000);
        var quote = Preferences.Quote(huge);
        // The limit covers the length note too. The quote is passed as the failure message, so a
        // failing run shows it.
        Assert.True(quote.Length < 80, quote);
        Assert.Contains("1000000 characters", quote);
        Assert.Equal("\"short\"", Preferences.Quote("short"));
    }

    [Fact]
    public void Only_real_changes_make_the_store_dirty()
    {
        var prefs = Preferences.InMemory();
        prefs.SetInt("n", 3);
        prefs.SetString("s", "x");
        prefs.Flush();
        // Setting an equal value or deleting an absent key must be recognised as no change.
        prefs.SetInt("n", 3);
        prefs.SetString("s", "x");
        prefs.DeleteKey("missing");
        Assert.False(prefs.IsDirty);
        prefs.DeleteAll();
        Assert.True(prefs.IsDirty);
        Assert.False(prefs.HasKey("n") || prefs.HasKey("s"));
        prefs.Flush();
        // The store is already empty here, so a second DeleteAll has nothing to change and must
        // not dirty it.
        prefs.DeleteAll();
        Assert.False(prefs.IsDirty);
    }

    /// <summary>
    /// The cases cover an empty object, a leading byte order mark, and a trailing comma followed by
    /// a comment, which strict JSON parsing would reject.
    /// </summary>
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
        // The empty object has no "a", so GetInt falls back to 0; the other two files both hold 2.
        Assert.Equal(content == "{}" ? 0 : 2, prefs.GetInt("a"));
        Assert.True(File.Exists(folder.File(Preferences.FileName)));
    }

    /// <summary>
    /// The largest case, 18446744073709551615, fits neither int nor long, so its digits survive
    /// only if the value stays unsigned throughout.
    /// </summary>
    [Theory]
    [InlineData(0ul)]
    [InlineData(4321ul)]
    [InlineData(ulong.MaxValue)]
    public void A_count_is_stored_and_saved_as_the_text_of_its_digits(ulong value)
    {
        // Two stores get the same content, one through SetCount and one through SetString, so that
        // their files can be compared byte for byte.
        using var countFolder = new TempFolder();
        using var textFolder = new TempFolder();
        var counted = new Preferences(countFolder.Path);
        var texted = new Preferences(textFolder.Path);
        counted.SetInt("level", 3);
        texted.SetInt("level", 3);
        counted.SetCount("coins", value);
        texted.SetString("coins", value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        counted.Flush();
        texted.Flush();

        // The same file a text would give: a save written either way reads back in the other.
        Assert.Equal(File.ReadAllBytes(textFolder.File(Preferences.FileName)), File.ReadAllBytes(countFolder.File(Preferences.FileName)));
        Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture), counted.GetString("coins"));
        // Runs after GetString on purpose: reading a count as text must not turn it into a text,
        // as happens to an int.
        Assert.True(counted.TryGetCount("coins", out var read));
        Assert.Equal(value, read);
        Assert.Equal(2, counted.Count);
        // A text made of the same digits is not taken for a count, so callers must be ready for
        // false after a reload or a SetString.
        Assert.False(texted.TryGetCount("coins", out _));
    }

    [Fact]
    public void A_count_gives_way_to_an_int_or_a_text_set_under_its_key_and_only_a_new_count_dirties_the_store()
    {
        var prefs = Preferences.InMemory();
        prefs.SetCount("coins", 12);
        prefs.Flush();
        prefs.SetCount("coins", 12);
        Assert.False(prefs.IsDirty);
        // A count small enough for an int can be read as one.
        Assert.Equal(12, prefs.GetInt("coins"));

        // From here each set changes the kind under the same key, and the previous kind must stop
        // answering.
        prefs.SetInt("coins", 5);
        Assert.False(prefs.TryGetCount("coins", out _));
        Assert.Equal(5, prefs.GetInt("coins"));
        prefs.SetCount("coins", 7);
        prefs.SetString("coins", "seven");
        Assert.False(prefs.TryGetCount("coins", out _));
        Assert.Equal("seven", prefs.GetString("coins"));
        prefs.SetCount("coins", 8);
        prefs.DeleteKey("coins");
        Assert.False(prefs.HasKey("coins"));
        // The key has held a count, an int and a text by now; zero entries shows that none of them
        // was left behind.
        Assert.Equal(0, prefs.Count);
    }

    [Fact]
    public void A_text_set_from_characters_reads_saves_and_reloads_as_the_same_string()
    {
        using var folder = new TempFolder();
        var prefs = new Preferences(folder.Path);
        prefs.SetText("army", "0.base,1.base,".AsSpan());
        prefs.SetText("army", "0.base,3.knight,7.archer.gold,".AsSpan());
        var read = prefs.GetString("army");
        prefs.Flush();
        // Equal characters set again must keep the string already handed out, which Assert.Same
        // checks below, and leave the flushed store clean.
        prefs.SetText("army", "0.base,3.knight,7.archer.gold,".AsSpan());

        Assert.Equal("0.base,3.knight,7.archer.gold,", read);
        Assert.Same(read, prefs.GetString("army"));
        Assert.False(prefs.IsDirty);
        Assert.Equal("0.base,3.knight,7.archer.gold,", new Preferences(folder.Path).GetString("army"));
        prefs.SetText("army", "".AsSpan());
        // An empty text is a stored value, so the default "none" must not be returned.
        Assert.Equal("", prefs.GetString("army", "none"));
        prefs.SetInt("army", 2);
        Assert.Equal(2, prefs.GetInt("army"));
        // The int took the place of the text instead of becoming a second entry.
        Assert.Equal(1, prefs.Count);
    }

    [Fact]
    public void A_text_set_from_characters_equal_to_a_loaded_string_changes_nothing()
    {
        // The value comes from parsed JSON here, so the characters are compared with a loaded
        // string and not with one that SetText stored.
        var prefs = Preferences.FromJson("{\"army\":\"0.base,\"}"u8);
        prefs.SetText("army", "0.base,".AsSpan());
        Assert.False(prefs.IsDirty);
        prefs.SetText("army", "1.base,".AsSpan());
        Assert.True(prefs.IsDirty);
        Assert.Equal("1.base,", prefs.GetString("army"));
    }
}
