/*
 * Checks that the sound library file turns into clips and packs as written, and that a fault is
 * reported by its file and field. Most tests put clip and pack fragments into a small library text
 * through Read and look at the SoundHolder or the ContentException. The last class instead starts
 * the whole game, because a level's ambience can only be checked against the library once both
 * files are read.
 */
using Game.Authoring;

namespace Game.Tests.Authoring;

public class SoundLibraryFileTests
{
    /// <summary>
    /// A library without a pack under this key is refused at "packs", as the last row of the bad
    /// content shows, so the other cases include it.
    /// </summary>
    private const string Music = """{ "key": "Music", "sounds": [ { "clip": "tone" } ] }""";

    /// <summary>
    /// The fragments go in without outer braces or brackets, so several clips or packs are joined
    /// by commas in the caller's text.
    /// </summary>
    private static SoundHolder Read(string clips, string packs) =>
        SoundLibraryFile.Read(ContentFile.Parse(SoundLibraryFile.FileName, $$"""{ "sampleRate": 8000, "clips": { {{clips}} }, "packs": [ {{packs}} ] }"""));

    private const string Tone = """ "tone": { "layers": [ { "wave": "sine", "note": "A4", "length": 0.1 } ] } """;

    [Fact]
    public void Packs_keep_their_order_volumes_pitch_ranges_and_share_a_clip_they_both_name()
    {
        // The notes "C4 - E4+G4" fill three slots: a note, a rest, and two notes sounding
        // together. Played twice at 0.25 seconds a slot, they last 3 x 2 x 0.25 = 1.5 seconds.
        var holder = Read(Tone + """, "run": { "layers": [ { "wave": "triangle", "notes": "C4 - E4+G4", "step": 0.25, "repeat": 2 } ] } """,
            Music + """, { "key": "Run", "pitchRange": 0.2, "sounds": [ { "clip": "run", "volume": 0.5 }, { "clip": "tone" } ] }""");
        Assert.Equal(["Music", "Run"], holder.soundPacks.Select(p => p.key));
        var run = holder.soundPacks[1];
        // The second sound gives no volume and gets 1.
        Assert.Equal((0.2f, 0.5f, 1f), (run.pitchRange, run.sounds[0].volume, run.sounds[1].volume));
        // Both packs must hold the very same clip object, not two equal ones.
        Assert.Same(holder.soundPacks[0].sounds[0].clip, run.sounds[1].clip);
        Assert.Equal(SoundHolder.DefaultPitchRange, holder.soundPacks[0].pitchRange);
        // Six slots of a quarter second: three notes, a rest and a chord, twice.
        Assert.Equal(1.5f, run.sounds[0].clip!.Length);
        Assert.Equal(8000, run.sounds[0].clip!.SampleRate);
    }

    /// <summary>
    /// Each row has one fault. The misspelt "lenght" is named itself, ahead of the length that is
    /// missing because of it. A layer with neither a note nor a frequency is reported at "freq",
    /// and a sound that asks for an undefined clip is reported where it is used, in the pack.
    /// </summary>
    [Theory]
    [InlineData(""" "tone": { "layers": [ { "wave": "bell", "freq": 440, "length": 0.1 } ] } """, Music, "clips.tone.layers[0].wave")]
    [InlineData(""" "tone": { "layers": [ { "wave": "sine", "freq": 440, "lenght": 0.1 } ] } """, Music, "clips.tone.layers[0].lenght")]
    [InlineData(""" "tone": { "layers": [ { "wave": "sine", "freq": 440 } ] } """, Music, "clips.tone.layers[0].length")]
    [InlineData(""" "tone": { "layers": [ { "wave": "sine", "length": 0.1 } ] } """, Music, "clips.tone.layers[0].freq")]
    [InlineData(""" "tone": { "layers": [ { "wave": "sine", "note": "Q4", "length": 0.1 } ] } """, Music, "clips.tone.layers[0].note")]
    [InlineData(""" "tone": { "layers": [ { "wave": "sine", "freq": 5, "length": 0.1 } ] } """, Music, "clips.tone.layers[0].freq")]
    [InlineData(""" "tone": { "layers": [ { "wave": "sine", "freq": 440, "length": 0.1, "gain": 2 } ] } """, Music, "clips.tone.layers[0].gain")]
    [InlineData(""" "tone": { "layers": [ { "wave": "sine", "notes": "C4 X9", "step": 0.1 } ] } """, Music, "clips.tone.layers[0].notes")]
    [InlineData(""" "tone": { "layers": [ { "wave": "sine", "notes": "C4", "step": 0 } ] } """, Music, "clips.tone.layers[0].step")]
    [InlineData(""" "tone": { "layers": [] } """, Music, "clips.tone.layers")]
    [InlineData(Tone, """{ "key": "Music", "sounds": [ { "clip": "tune" } ] }""", "packs[0].sounds[0].clip")]
    [InlineData(Tone, """{ "key": "Music", "sounds": [ { "clip": "tone", "volume": 1.5 } ] }""", "packs[0].sounds[0].volume")]
    [InlineData(Tone, """{ "key": "Music", "pitchRange": 0.9, "sounds": [ { "clip": "tone" } ] }""", "packs[0].pitchRange")]
    [InlineData(Tone, """{ "key": "Music", "sounds": [] }""", "packs[0].sounds")]
    [InlineData(Tone, """{ "key": "Tune", "sounds": [ { "clip": "tone" } ] }""", "packs")]
    public void Bad_content_names_its_field(string clips, string packs, string field)
    {
        var e = Assert.Throws<ContentException>(() => Read(clips, packs));
        Assert.Equal((SoundLibraryFile.FileName, field), (e.File, e.Field));
    }

    [Fact]
    public void A_sample_rate_out_of_range_is_named()
    {
        // The empty packs list would be a fault too, so this also shows that the sample rate is
        // checked before it.
        var e = Assert.Throws<ContentException>(() => SoundLibraryFile.Read(ContentFile.Parse(SoundLibraryFile.FileName, """{ "sampleRate": 100, "clips": {}, "packs": [] }""")));
        Assert.Equal("sampleRate", e.Field);
    }
}

public class LevelAmbienceContentTests
{
    [Fact]
    public void A_level_whose_ambience_is_not_in_the_library_stops_start_up_naming_the_level()
    {
        using var world = new World();
        using var content = new ContentFolder();
        var levels = File.ReadAllText(System.IO.Path.Combine(content.Path, LevelList.FileName));
        // The first "name" belongs to the first level, so the inserted key lands there and the
        // error must say levels[0]. The inserted text brings its own comma to keep the JSON valid,
        // and the test relies on the shipped library having no Rain.
        int at = levels.IndexOf("\"name\"", StringComparison.Ordinal);
        content.Write(LevelList.FileName, levels.Insert(at, "\"ambient\": \"Rain\", "));
        var e = Assert.Throws<ContentException>(() => world.BuildGame(content.Path));
        Assert.Equal((LevelList.FileName, "levels[0].ambient"), (e.File, e.Field));
        // The check across the two files also comes before anything is built, so the scene has no
        // objects.
        Assert.Empty(world.Scene.Roots);
    }
}
