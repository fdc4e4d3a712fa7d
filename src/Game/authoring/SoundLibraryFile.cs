using System.Text.Json.Serialization;
using Engine;

namespace Game.Authoring;

public sealed record SoundsJson(IReadOnlyDictionary<string, ClipJson> Clips, IReadOnlyList<PackJson> Packs)
{
    [JsonPropertyName("$schema")] public string? Schema { get; set; }
    public int SampleRate { get; set; } = Synth.DefaultSampleRate;
}

public sealed record ClipJson(IReadOnlyList<LayerJson> Layers)
{
    /// <summary>Seconds of the clip; 0 lets it end with its last note.</summary>
    public float Length { get; set; }
}

/// <summary>One note ("freq" or "note"), or with "notes" a run of notes and chords, one every "step" seconds.</summary>
public sealed record LayerJson(SynthWave Wave)
{
    public float? Freq { get; set; }
    public float? FreqEnd { get; set; }
    public string? Note { get; set; }
    public string? NoteEnd { get; set; }
    public float At { get; set; }
    public float? Length { get; set; }
    public float Gain { get; set; } = 0.3f;
    public float Attack { get; set; } = 0.005f;
    public float Decay { get; set; }
    public float Release { get; set; } = 0.02f;
    public float WobbleRate { get; set; }
    public float WobbleDepth { get; set; }
    public int Seed { get; set; } = 1;
    public string? Notes { get; set; }
    public float? Step { get; set; }
    public float? NoteLength { get; set; }
    public int Repeat { get; set; } = 1;
}

public sealed record PackJson(string Key, IReadOnlyList<PackSoundJson> Sounds)
{
    public float PitchRange { get; set; } = SoundHolder.DefaultPitchRange;
    /// <summary>The kind of sound, whose clips are matched in loudness; null for none.</summary>
    public string? Category { get; set; }
    /// <summary>True when the music is turned down while one of this pack's clips plays.</summary>
    public bool DucksMusic { get; set; }
}

public sealed record PackSoundJson(string Clip)
{
    public float Volume { get; set; } = 1f;
}

/// <summary>
/// Reads the sound library from <c>sounds.json</c>: the clips, each described as synth notes and
/// rendered here, and the packs that the game plays by key. Every clip a pack names must exist.
/// Clips are bounded (<see cref="MaxClipSeconds"/> each, <see cref="MaxLibrarySeconds"/> in all,
/// <see cref="MaxNotesPerClip"/> notes each), so no library takes long to render or much memory.
/// </summary>
public static class SoundLibraryFile
{
    public const string FileName = "sounds.json";
    public const int MinSampleRate = 8000, MaxSampleRate = 48000;
    /// <summary>The longest one clip may sound, in seconds.</summary>
    public const float MaxClipSeconds = 120f;
    /// <summary>The most seconds all clips together may last: their samples are held in memory.</summary>
    public const float MaxLibrarySeconds = 300f;
    /// <summary>The most notes one clip may play, repeats included: each is rendered on its own.</summary>
    public const int MaxNotesPerClip = 4096;
    /// <summary>
    /// The most seconds all notes of all clips may sound, each counted up to its clip's end: the
    /// time rendering takes grows with it, and this keeps it to a fraction of a second.
    /// </summary>
    public const float MaxSoundingSeconds = 600f;
    public const int MaxClips = 256, MaxLayers = 64, MaxRepeat = 256;

    // Rendering is the slow part and the same description always gives the same samples, so every
    // scene built in one process (tests build many) shares the clips, and each renders once.
    private static readonly Dictionary<string, AudioClip> Rendered = new(StringComparer.Ordinal);
    private static readonly Lock RenderedGate = new();

    public static SoundHolder Load(string folder) => Read(ContentFile.Load(folder, FileName));

    public static SoundHolder Read(ContentFile file, List<ContentRange>? ranges = null)
    {
        var json = file.Read(ContentContext.Default.SoundsJson);
        var c = new ContentCheck(file, ranges);
        c.Range("sampleRate", json.SampleRate, MinSampleRate, MaxSampleRate);
        c.Count("clips", json.Clips.Count, 0, MaxClips);
        var descriptions = new List<SynthClip>(json.Clips.Count);
        float total = 0f, sounding = 0f;
        foreach (var (name, clip) in json.Clips)
        {
            var synth = ReadClip(name, clip, c, ContentPath.Join("clips", name));
            descriptions.Add(synth);
            total += Duration(synth);
            sounding += Sounding(synth);
        }
        c.Rule(total <= MaxLibrarySeconds, "clips", $"last {total:0.#} s together, more than the {MaxLibrarySeconds} s a library may hold");
        c.Rule(sounding <= MaxSoundingSeconds, "clips", $"sound {sounding:0.#} s of notes together, more than the {MaxSoundingSeconds} s a library may render");

        // Start-up does not wait for the synthesis: each clip renders when its samples are first
        // read (a host with a sound device has them made in the background, see
        // SoundHolder.RenderClipsAsync), and a run without a device never renders them at all.
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        for (int i = 0; i < descriptions.Count; i++) clips[descriptions[i].Name] = Clip(descriptions[i], json.Clips[descriptions[i].Name], json.SampleRate);

        var holder = new SoundHolder();
        for (int p = 0; p < json.Packs.Count; p++) holder.soundPacks.Add(ReadPack(json.Packs[p], c, ContentPath.Item("packs", p), clips));
        if (holder.GetSoundPack(Music.PackKey) is not { sounds.Count: > 0 })
            throw c.Error("packs", $"must hold a \"{Music.PackKey}\" pack with at least one track");
        return holder;
    }

    private static AudioClip Clip(SynthClip synth, ClipJson json, int rate)
    {
        string key = rate + ":" + synth.Name + ":" + System.Text.Json.JsonSerializer.Serialize(json, ContentContext.Default.ClipJson);
        lock (RenderedGate)
        {
            if (!Rendered.TryGetValue(key, out var clip)) Rendered[key] = clip = Synth.Later(synth, rate);
            return clip;
        }
    }

    /// <summary>Seconds the rendered clip lasts: its length, or up to its last note's end.</summary>
    public static float Duration(SynthClip clip)
    {
        float length = clip.Length;
        if (length <= 0)
            foreach (var layer in clip.Layers) length = Math.Max(length, layer.End);
        return length;
    }

    /// <summary>Seconds the clip's notes sound together, each cut at the clip's end as rendering cuts it.</summary>
    public static float Sounding(SynthClip clip)
    {
        float end = Duration(clip), sum = 0f;
        foreach (var layer in clip.Layers) sum += Math.Max(0f, Math.Min(layer.End, end) - layer.At);
        return sum;
    }

    public static SynthClip ReadClip(string name, ClipJson e, ContentCheck c, string path)
    {
        c.Range(ContentPath.Join(path, "length"), e.Length, 0, MaxClipSeconds);
        var list = ContentPath.Join(path, "layers");
        c.Count(list, e.Layers.Count, 1, MaxLayers);
        var layers = new List<SynthLayer>();
        for (int i = 0; i < e.Layers.Count; i++) ReadLayer(e.Layers[i], c, ContentPath.Item(list, i), layers);
        c.Rule(layers.Count <= MaxNotesPerClip, list, $"play {layers.Count} notes, more than the {MaxNotesPerClip} a clip may");
        var clip = new SynthClip(name, e.Length, layers);
        float duration = Duration(clip);
        c.Rule(duration <= MaxClipSeconds, path, $"lasts {duration:0.##} s, more than the {MaxClipSeconds} s a clip may");
        return clip;
    }

    private static void ReadLayer(LayerJson e, ContentCheck c, string path, List<SynthLayer> layers)
    {
        string P(string field) => ContentPath.Join(path, field);
        c.Range(P("at"), e.At, 0, MaxClipSeconds);
        c.Range(P("gain"), e.Gain, 0, 1);
        c.Range(P("attack"), e.Attack, 0, MaxClipSeconds);
        c.Range(P("decay"), e.Decay, 0, MaxClipSeconds);
        c.Range(P("release"), e.Release, 0, MaxClipSeconds);
        c.Range(P("wobbleRate"), e.WobbleRate, 0, 100);
        c.Range(P("wobbleDepth"), e.WobbleDepth, 0, 1);
        c.Range(P("freq"), e.Freq, 20, 20000);
        c.Range(P("freqEnd"), e.FreqEnd, 20, 20000);
        c.Above(P("length"), e.Length, 0, MaxClipSeconds);
        c.Above(P("step"), e.Step, 0, MaxClipSeconds);
        c.Above(P("noteLength"), e.NoteLength, 0, MaxClipSeconds);
        c.Range(P("repeat"), e.Repeat, 1, MaxRepeat);

        var shape = new SynthLayer
        {
            Wave = e.Wave,
            At = e.At,
            Gain = e.Gain,
            Attack = e.Attack,
            Decay = e.Decay,
            Release = e.Release,
            WobbleRate = e.WobbleRate,
            WobbleDepth = e.WobbleDepth,
            Seed = e.Seed,
        };

        if (e.Notes is null)
        {
            float freq = Pitch(e.Freq, e.Note, c, P("freq"), P("note"), e.Wave == SynthWave.Noise ? 0f : float.NaN);
            float freqEnd = Pitch(e.FreqEnd, e.NoteEnd, c, P("freqEnd"), P("noteEnd"), freq);
            c.Rule(e.Length is not null, P("length"), "is missing");
            layers.Add(shape with { Freq = freq, FreqEnd = freqEnd, Length = e.Length!.Value });
            return;
        }

        c.Rule(e.Step is not null, P("step"), "is missing");
        float step = e.Step!.Value;
        float noteLength = e.NoteLength ?? step;
        var tokens = e.Notes.Split((char[])[' ', '\t', '\n', '|'], StringSplitOptions.RemoveEmptyEntries);
        c.Rule(tokens.Length > 0, P("notes"), "must name at least one note, like \"C4 E4 G4\"");
        // The clip's own bounds are checked once its notes are laid out; stop early on a run far past them.
        c.Rule((long)tokens.Length * e.Repeat <= MaxNotesPerClip, P("notes"), $"play {(long)tokens.Length * e.Repeat} notes with their repeats, more than the {MaxNotesPerClip} a clip may");
        int slot = 0;
        for (int r = 0; r < e.Repeat; r++)
            foreach (var token in tokens)
            {
                float at = shape.At + step * slot++;
                // "-" is a rest; "C4+E4+G4" is a chord.
                if (token == "-") continue;
                foreach (var note in token.Split('+'))
                {
                    if (!Synth.TryNote(note, out float hz)) throw c.Error(P("notes"), $"\"{note}\" is not a note like \"A4\", \"C#5\" or \"Bb3\"");
                    layers.Add(shape with { Freq = hz, FreqEnd = hz, At = at, Length = noteLength });
                }
                c.Rule(layers.Count <= MaxNotesPerClip, P("notes"), $"play more than the {MaxNotesPerClip} notes a clip may");
            }
    }

    /// <summary>A frequency in Hz or a note name; NaN as the fallback makes one of them required.</summary>
    private static float Pitch(float? hz, string? note, ContentCheck c, string hzPath, string notePath, float fallback)
    {
        if (note is not null)
        {
            if (!Synth.TryNote(note, out float fromNote)) throw c.Error(notePath, $"\"{note}\" is not a note like \"A4\", \"C#5\" or \"Bb3\"");
            return fromNote;
        }
        if (hz is float v) return v;
        if (float.IsNaN(fallback)) throw c.Error(hzPath, "is missing (give a frequency in Hz, or a note)");
        return fallback;
    }

    private static SoundHolder.SoundPack ReadPack(PackJson e, ContentCheck c, string path, Dictionary<string, AudioClip> clips)
    {
        c.Range(ContentPath.Join(path, "pitchRange"), e.PitchRange, 0, 0.5);
        var pack = new SoundHolder.SoundPack { key = e.Key, pitchRange = e.PitchRange, category = e.Category, ducksMusic = e.DucksMusic };
        var list = ContentPath.Join(path, "sounds");
        c.Count(list, e.Sounds.Count, 1, 64);
        for (int i = 0; i < e.Sounds.Count; i++)
        {
            var s = e.Sounds[i];
            var soundPath = ContentPath.Item(list, i);
            if (!clips.TryGetValue(s.Clip, out var clip)) throw c.Error(ContentPath.Join(soundPath, "clip"), $"\"{s.Clip}\" names no clip in clips");
            c.Range(ContentPath.Join(soundPath, "volume"), s.Volume, 0, 1);
            pack.sounds.Add(new SoundHolder.SoundOption { clip = clip, volume = s.Volume });
        }
        return pack;
    }
}
