/*
 * Feeds the content loaders damaged input and compares the ContentException they throw, part by
 * part, with what each case expects. The main theory takes a row of Mistakes, splices the edit
 * into that file in a ContentFolder, then runs the loader that Readers holds under the same file
 * name, while LineOf works out the expected line from the edited text. Other tests hand text
 * straight to ContentFile.Parse and a Read method, or change the file as a whole: absent, a
 * folder, marked with a byte order mark or too large. The rows lean on the wording and order of
 * the shipped files, so an edit there can break a row though no loader changed.
 */
using Game.Authoring;

namespace Game.Tests.Authoring;

/// <summary>
/// Every kind of designer's mistake, in every content file, stops loading with one message that
/// names the file, the line the mistake is on and the JSON path of the field.
/// </summary>
public class StrictContentTests
{
    /// <summary>
    /// Keyed by the same file names that open the rows of Mistakes. A row for a file with no entry
    /// here fails inside Assert.Throws with a KeyNotFoundException instead of the ContentException
    /// it wants. The loaded values are dropped, since only the failure matters.
    /// </summary>
    private static readonly Dictionary<string, Action<string>> Readers = new()
    {
        [TuningFile.FileName] = dir => TuningFile.Load(dir),
        [LevelList.FileName] = dir => LevelList.Load(dir),
        [CharacterHolder.FileName] = dir => CharacterCatalogueReader.Load(dir),
        [IndicatorContent.FileName] = dir => IndicatorContent.Load(dir),
        [EffectsContent.FileName] = dir => EffectsContent.Load(dir),
        [SoundLibraryFile.FileName] = dir => SoundLibraryFile.Load(dir),
        [ThemeFile.FileName] = dir => ThemeFile.Load(dir),
    };

    /// <summary>
    /// The second text is looked up from the top of the file and only its first occurrence is
    /// changed, so the expected path depends on where that falls: the first "lanes": 3, belongs to
    /// levels[2]. An empty third text deletes the key, and the marker is then usually the opening
    /// of the object that lacks it. No text here holds a line break, so an edit never shifts the
    /// lines after it.
    /// </summary>
    public static TheoryData<string, string, string, string, string, string> Mistakes => new()
    {
        // file, shipped text, what it becomes, the text on the line the message names, the path, the problem
        { "levels.json", "\"enemyFill\": { \"countOffset\": 12,", "\"enemyFil\": { \"countOffset\": 12,", "\"enemyFil\"", "levels[4].enemyFil", "unknown key (did you mean enemyFill?)" },
        { "levels.json", "\"lanes\": 3,", "\"lanes\": \"3\",", "\"lanes\": \"3\"", "levels[2].lanes", "must be a whole number from -2147483648 to 2147483647" },
        { "levels.json", "\"size\": [6, 4]", "\"size\": [6, 40]", "[6, 40]", "levels[4].playerGrid.size[1]", "must be from 1 to 8" },
        { "levels.json", "\"enemyFill\": { \"countOffset\": 6, \"worthPerLevel\": 2, \"lateFromLevel\": 12, \"lateWorth\": 44, \"lateWorthPerLevel\": 1.6 }", "\"enemyFill\": { }", "\"enemyFill\": { }", "levels[2].enemyFill.countOffset", "is missing" },
        { "tuning.json", "\"powerScale\": 1,", "\"powerScal\": 1,", "\"powerScal\"", "powerScal", "unknown key (did you mean powerScale?)" },
        { "tuning.json", "\"enableTutorial\": true", "\"enableTutorial\": \"yes\"", "\"enableTutorial\"", "enableTutorial", "must be true or false" },
        { "tuning.json", "\"ropeMoveSpeed\": 1,", "\"ropeMoveSpeed\": 0,", "\"ropeMoveSpeed\"", "ropeMoveSpeed", "must be from 0.1 to 100" },
        { "tuning.json", "\"powerScale\": 1,", "\"powerScale\": 3e38,", "\"powerScale\"", "powerScale", "must be from 0.01 to 100" },
        { "tuning.json", "\"characterGridMove\": 20,", "", "{", "characterGridMove", "is missing" },
        { "characters.json", "\"scale\": 0.8", "\"scal\": 0.8", "\"scal\"", "characters[0].character.scal", "unknown key (did you mean scale?)" },
        { "characters.json", "\"power\": 22,", "\"power\": [22],", "[22]", "characters[1].character.power", "must be a number" },
        { "characters.json", "\"power\": 48,", "\"power\": 0,", "\"power\": 0,", "characters[2].character.power", "must be more than 0 and at most 1000000" },
        { "characters.json", "\"name\": \"Recruit\",", "", "\"character\": {", "characters[0].character.name", "is missing" },
        { "indicator.json", "\"labels\": [\"weak\"]", "\"label\": [\"weak\"]", "\"label\"", "bands[0].label", "unknown key (did you mean labels?)" },
        { "indicator.json", "\"value\": 0.15", "\"value\": \"0.15\"", "\"0.15\"", "bands[0].value", "must be a number" },
        { "indicator.json", "\"value\": 0.3,", "\"value\": -0.3,", "-0.3", "bands[1].value", "must be more than 0 and at most 10" },
        { "indicator.json", "\"from\": 0.65, ", "", "\"to\": 0.9", "bands[2].from", "is missing" },
        { "effects.json", "\"gravity\": [0, -7, 0]", "\"gravty\": [0, -7, 0]", "\"gravty\"", "merge.emitters[0].gravty", "unknown key (did you mean gravity?)" },
        { "effects.json", "\"additive\": false", "\"additive\": 0", "\"additive\": 0", "merge.emitters[0].additive", "must be true or false" },
        { "effects.json", "\"spread\": 75,", "\"spread\": 275,", "275", "merge.emitters[0].spread", "must be from 0 to 180" },
        { "effects.json", "\"maxParticles\": 96", "\"maxParticles\": 2147483647", "2147483647", "showcase.emitters[0].maxParticles", "must be from 1 to 1000" },
        { "effects.json", "\"emitters\": [", "\"emitter\": [", "\"emitter\"", "merge.emitter", "unknown key (did you mean emitters?)" },
        { "sounds.json", "\"wobbleDepth\": 0.6", "\"wobbleDept\": 0.6", "\"wobbleDept\"", "clips.cheer.layers[1].wobbleDept", "unknown key (did you mean wobbleDepth?)" },
        { "sounds.json", "\"sampleRate\": 44100", "\"sampleRate\": 44100.5", "44100.5", "sampleRate", "must be a whole number from -2147483648 to 2147483647" },
        { "sounds.json", "\"repeat\": 2", "\"repeat\": 1000000", "1000000", "clips.music-bright.layers[7].repeat", "must be from 1 to 256" },
        { "sounds.json", "{ \"clip\": \"coin\", \"volume\": 0.75 }", "{ \"volume\": 0.75 }", "{ \"volume\": 0.75 }", "packs[1].sounds[0].clip", "is missing" },
        { "theme.json", "\"tileFill\": 0.9", "\"tilefill\": 0.9", "\"tilefill\"", "level.tilefill", "unknown key (did you mean tileFill?)" },
        { "theme.json", "\"buyFace\": \"#", "\"buyFace\": \"blue\", \"x\": \"#", "\"blue\"", "gridPanel.buyFace", "must be a colour like \"#RRGGBB\" or \"#RRGGBBAA\"" },
        { "theme.json", "\"buttonSize\": [240, 112]", "\"buttonSize\": [240, 1e9]", "1e9", "gridPanel.buttonSize[1]", "must be from 40 to 280" },
        { "theme.json", "\"laneWidth\": 0.25,", "", "\"level\": {", "level.laneWidth", "is missing" },
        { "theme.json", "\"buttonOffset\": [0, -20]", "\"buttonOffset\": [0, -200]", "[0, -200]", "resultCard.buttonOffset", "puts the button out of the foot band, 540 wide and 280 high" },
        { "theme.json", "\"row\": 0.34", "\"rows\": 0.34", "\"rows\"", "failPanel.lostLine.rows", "unknown key (did you mean row?)" },
        { "theme.json", "\"hudPill\": \"#", "\"hudPil\": \"#", "\"hudPil\"", "uiParts.hudPil", "unknown key (did you mean hudPill?)" },
        { "theme.json", "\"ink\": \"#FFFFFF\",", "", "\"bossLabel\": {", "bossLabel.ink", "is missing" },
        { "theme.json", "\"starCount\": 5", "\"starCount\": 0", "\"starCount\": 0", "bossLabel.starCount", "must be from 1 to 16" },
        { "theme.json", "\"wallet\": { \"size\": [200, 64]", "\"wallet\": { \"size\": [200, 200]", "[200, 200]", "uiParts.wallet.size[1]", "must be more than 0 and at most 150" },
        { "theme.json", "\"walletPadding\": 12", "\"walletPadding\": 100", "\"walletPadding\"", "uiParts.walletPadding", "leaves no room in the wallet for the coins" },
        { "theme.json", "\"buttonSpacing\": 112", "\"buttonSpacing\": 80", "\"buttonSpacing\"", "pauseMenu.buttonSpacing", "puts the card's buttons over one another" },
        { "theme.json", "\"pauseCardHeight\": 600", "\"pauseCardHeight\": 400", "\"pauseCardHeight\"", "pauseMenu.pauseCardHeight", "puts the QUIT button off the foot of the card" },
        { "theme.json", "\"gear\": { \"size\": 72", "\"gear\": { \"size\": 20", "\"gear\": {", "pauseMenu.gear.size", "must be from 40 to 150" },
        { "theme.json", "\"hintInset\": 10", "\"hintInset\": 200", "\"hintInset\"", "gridPanel.hintInset", "leaves no room in the hints for their text" },
        { "theme.json", "\"fieldOfView\": 32", "\"fieldOfView\": 0", "\"fieldOfView\": 0", "mergePopup.portraitCamera.fieldOfView", "must be from 1 to 179" },
        { "theme.json", "\"thickness\": 10", "\"thickness\": 70", "\"thickness\": 70", "keyCursor.thickness", "must be more than 0 and at most 64" },
        { "theme.json", "\"keyInset\": 8", "\"keyInset\": 60", "\"keyInset\"", "tutorialHand.keyInset", "leaves no room on the key cap for the key's name" },
        { "theme.json", "\"#CC7A33\"", "\"#CC7A3\"", "\"#CC7A3\"", "tiers.trims[1]", "must be a colour like \"#RRGGBB\" or \"#RRGGBBAA\"" },
        { "theme.json", "\"lightLimit\": 0.55", "\"lightLimit\": 1.5", "\"lightLimit\"", "tiers.badge.lightLimit", "must be from 0 to 1" },
        { "theme.json", "\"win\": { \"position\": [0, 7, -11], \"lookAt\": [0, 0.5, -2.5] }", "\"win\": { \"position\": [0, 7, -11], \"lookAt\": [0, 7, -11] }", "\"win\": {", "cameras.win.lookAt", "must differ from the position, or the camera has no direction to look in" },
        { "theme.json", "\"backRow\": 4.75", "\"backRow\": 6", "\"backRow\"", "pauseMenu.backRow", "puts the BACK button off the foot of the card" },
        { "theme.json", "\"toggleRows\": [0, 1, 2.4, 3.4]", "\"toggleRows\": [0, 1, 1.5, 3.4]", "[0, 1, 1.5, 3.4]", "pauseMenu.toggleRows[2]", "puts the row over the one before it: rows stand at least a step apart" },
        { "theme.json", "\"limbShade\": 0.35", "\"limbShade\": 2", "\"limbShade\"", "figure.limbShade", "must be from 0 to 1" },
        { "theme.json", "\"easing\": \"outBack\"", "\"easing\": \"outBak\"", "\"outBak\"", "mergePopup.pop.easing", "must be one of default, linear, inSine, outSine, inOutSine, inQuad, outQuad, inOutQuad, inCubic, outCubic, inOutCubic, inBack, outBack, inOutBack, inElastic, outElastic, inBounce, outBounce, inOutBounce (did you mean outBack?)" },
        { "theme.json", "\"rimWidth\": 3,", "\"rimWidht\": 3,", "\"rimWidht\"", "ropePanel.tag.plate.rimWidht", "unknown key (did you mean rimWidth?)" },
        { "theme.json", "\"caption\": [7, 53]", "\"caption\": [40, 53]", "[40, 53]", "ropePanel.teamPill.caption", "leaves no room in the pill for the caption" },
        { "theme.json", "\"needleSize\": [32, 170]", "\"needleSize\": [32.5, 170]", "\"needleSize\"", "ropePanel.needleSize", "must be whole numbers" },
        { "theme.json", "\"inset\": [8, 2]", "\"inset\": [80, 2]", "[80, 2]", "ropePanel.hint.inset", "leaves no room in the line for its text" },
        { "sounds.json", "\"length\": 8, \"layers\"", "\"length\": 10000, \"layers\"", "10000", "clips.wind.length", "must be from 0 to 120" },
    };

    /// <summary>
    /// Each row goes through the whole loader, from the folder on disk to the exception, so the
    /// test covers the file name and full path in the message as well as the check on the value.
    /// </summary>
    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_names_the_file_the_line_and_the_path(string file, string find, string replace, string onLine, string path, string problem)
    {
        using var content = new ContentFolder();
        var shipped = File.ReadAllText(Path.Combine(content.Path, file));
        // Ordinal search compares exact characters, so culture rules cannot move the match. The
        // index is kept because both the splice and LineOf need the place of the edit.
        int at = shipped.IndexOf(find, StringComparison.Ordinal);
        // Without this check a row whose text has left the shipped file would fail in the slicing
        // below with an index error that says nothing about the stale row.
        Assert.True(at >= 0, $"the shipped {file} no longer holds {find}");
        // Joins the text before the match, the replacement and the text after the match. Later
        // occurrences stay as they were, which string.Replace would not allow, so the file holds
        // one mistake and the path is unambiguous.
        var text = string.Concat(shipped.AsSpan(0, at), replace, shipped.AsSpan(at + find.Length));
        content.Write(file, text);
        // Taken from the edited text, because the marker is often part of the replacement and
        // absent from the shipped file.
        int line = LineOf(text, onLine, at);

        var e = Assert.Throws<ContentException>(() => Readers[file](content.Path));

        // File is the bare file name here, while the message below starts with the full path.
        // Comparing one tuple shows all four parts together when a row fails.
        Assert.Equal((file, path, problem, line), (e.File, e.Field, e.Problem, e.Line));
        // Pins the exact layout: full path, line, then the JSON path after "$." and the problem,
        // parted by colons. A change to the format in ContentException breaks every row at once.
        Assert.Equal($"{Path.Combine(content.Path, file)}:{line}: $.{path}: {problem}", e.Message);
    }

    /// <summary>The line of the last <paramref name="marker"/> that starts at or before the edit, or the first one after it.</summary>
    private static int LineOf(string text, string marker, int edit)
    {
        // A backward search only finds a match that lies wholly at or before its start index, so
        // the marker's length is added to let one that begins at the edit count. Min keeps the
        // index inside the text when the edit is near its end. For a deleted key, the marker "{"
        // finds the nearest brace before the edit.
        int at = text.LastIndexOf(marker, Math.Min(text.Length - 1, edit + marker.Length), StringComparison.Ordinal);
        // Reached when the marker begins further into the replacement. In "power": [22], the
        // marker [22] starts nine characters after the edit, beyond the backward search. An equal
        // text earlier in the file would win over it, so such a marker must not occur before the
        // edit.
        if (at < 0) at = text.IndexOf(marker, edit, StringComparison.Ordinal);
        Assert.True(at >= 0, $"no {marker} in the edited file");
        // Lines count from one: a marker at index 0 has no line break before it and gives 1, and
        // one after three breaks gives 4.
        return 1 + text.AsSpan(0, at).Count('\n');
    }

    [Theory]
    [InlineData("{ \"levels\": [ 1, ", "levels[1]", 1)]
    [InlineData("{\n  \"levels\": [\n  {\n  ", "levels[0]", 3)]
    [InlineData("{\n  \"levels\": [],\n  \"levels\": [] }", "levels", 2)]
    [InlineData("{ \"levels\": null }", "levels", 1)]
    [InlineData("{ \"levels\": [\n null ] }", "levels[0]", 2)]
    public void Broken_json_names_where_it_broke(string text, string path, int line)
    {
        // Parse and Read share one lambda, so the test holds whichever of the two finds the
        // mistake.
        var e = Assert.Throws<ContentException>(() => LevelList.Read(ContentFile.Parse(LevelList.FileName, text)));
        Assert.Equal((path, line), (e.Field, e.Line));
    }

    [Theory]
    [InlineData("{\n  \"startMoney\": 100\n  \"moneyForLevel\": 5\n}", "", 3, "is not valid JSON: '\"' is invalid after a value")]
    [InlineData("{\n  \"startMoney\": 100,\n  \"moneyForLevel\": tru\n}", "moneyForLevel", 3, "is not valid JSON: 'tru")]
    [InlineData("{ \"startMoney\": 100 }\n\0\0", "", 2, "is not valid JSON: '0x00' is invalid after a single JSON value")]
    [InlineData("{\n  \"startMoney\": 100,\n  \"moneyForLevel\": [\n", "moneyForLevel[0]", 3, "is not valid JSON")]
    [InlineData(" \n\t", "", 1, "is empty")]
    [InlineData("", "", 1, "is empty")]
    public void Text_that_is_no_json_is_named_as_such_on_the_line_where_it_breaks(string text, string path, int line, string problem)
    {
        var e = Assert.Throws<ContentException>(() => TuningFile.Read(ContentFile.Parse(TuningFile.FileName, text)));
        Assert.Equal((path, line), (e.Field, e.Line));
        // Only the start is compared, so a row may stop partway through the parser's own wording,
        // as the one ending in 'tru does.
        Assert.StartsWith(problem, e.Problem, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false, "is missing")]
    [InlineData(true, "is a folder, not a file")]
    public void A_file_that_is_not_there_to_read_says_why(bool folderInItsPlace, string problem)
    {
        using var content = new ContentFolder();
        var path = Path.Combine(content.Path, TuningFile.FileName);
        // The file goes in both cases: a folder cannot be created under a name that a file still
        // holds.
        File.Delete(path);
        if (folderInItsPlace) Directory.CreateDirectory(path);

        var e = Assert.Throws<ContentException>(() => TuningFile.Load(content.Path));

        Assert.Equal(problem, e.Problem);
        // The message must carry the full path, so the reader knows which content folder was
        // looked in.
        Assert.Contains(path, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_an_editor_saved_with_a_byte_order_mark_reads_as_without_one()
    {
        var text = File.ReadAllText(Path.Combine(ContentFolder.Shipped, TuningFile.FileName));
        // WriteAllText writes the encoding's preamble first, so this encoder puts the mark in
        // front of text that has none.
        var bom = new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true);
        using var content = new ContentFolder();
        File.WriteAllText(Path.Combine(content.Path, TuningFile.FileName), text, bom);
        // Proves the mark is really on disk, 0xEF being its first byte in UTF-8. Otherwise the
        // test could pass on an ordinary file.
        Assert.Equal(0xEF, File.ReadAllBytes(Path.Combine(content.Path, TuningFile.FileName))[0]);

        var read = TuningFile.Load(content.Path);

        // Loading without an exception is the main point; one value compared with the shipped
        // file's shows that the content was read too.
        Assert.Equal(TuningFile.Load(ContentFolder.Shipped).startMoney, read.startMoney);
    }

    [Fact]
    public void A_sound_library_that_would_take_long_to_render_is_refused()
    {
        // Five clips of a minute, each with a thousand notes held to its end: within each clip's
        // own bounds and the library's length, but minutes of rendering together.
        var clips = string.Join(",", Enumerable.Range(0, 5).Select(i =>
            $$"""
            "c{{i}}": { "length": 60, "layers": [ { "wave": "sine", "notes": "{{string.Join(" ", Enumerable.Repeat("A4", 1000))}}", "step": 0.001, "noteLength": 60 } ] }
            """));
        // With two dollar signs only doubled braces insert a value, so the single ones are plain
        // JSON. The five clips add up to 300 of clip length, but their notes to 5 × 1000 × 60 =
        // 300,000 of note length.
        var text = $$"""{ "clips": { {{clips}} }, "packs": [ { "key": "Music", "sounds": [ { "clip": "c0" } ] } ] }""";
        var e = Assert.Throws<ContentException>(() => SoundLibraryFile.Read(ContentFile.Parse(SoundLibraryFile.FileName, text)));
        // The path is the whole clips object and not one clip, since it is the sum over the clips
        // that is refused.
        Assert.Equal("clips", e.Field);
        Assert.Contains("of notes", e.Problem);
    }

    [Fact]
    public void A_file_too_large_to_be_content_is_refused_unread()
    {
        using var content = new ContentFolder();
        // SetLength gives the file its size, one byte over the limit, without writing content. The
        // inner using closes the stream before the load, which could otherwise fail because the
        // file is still open.
        using (var stream = File.Create(Path.Combine(content.Path, LevelList.FileName))) stream.SetLength(ContentFile.MaxBytes + 1);
        var e = Assert.Throws<ContentException>(() => LevelList.Load(content.Path));
        // The wording tells this refusal from a parse error, which a file without JSON would also
        // cause.
        Assert.Contains("more than the", e.Problem);
    }

    /// <summary>
    /// Covers a missing letter, a difference in case, both at once, and a key too far from all
    /// candidates, which gives null so that no hint is made. The key "lane" is one edit from
    /// "lanes" but two from "name", so the closer one must win.
    /// </summary>
    [Theory]
    [InlineData("enemyFil", "enemyFill")]
    [InlineData("EnemyFill", "enemyFill")]
    [InlineData("countofset", "countOffset")]
    [InlineData("zzz", null)]
    [InlineData("lane", "lanes")]
    public void A_misspelt_key_finds_the_key_it_most_likely_meant(string key, string? meant) =>
        Assert.Equal(meant, ContentFile.Nearest(key, ["enemyFill", "countOffset", "lanes", "name"]));
}
