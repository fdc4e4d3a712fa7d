using System.Text.Json;
using Engine;

namespace Game.Authoring;

/// <summary>
/// Reads the sound library from <c>sounds.json</c>: the clips, each described as synth notes and
/// rendered here, and the packs that the game plays by key. Every clip a pack names must exist;
/// a layer field that the synth does not know is an error, so a misspelt field is never ignored.
/// </summary>
public static class SoundLibraryFile
{
    public const string FileName = "sounds.json";
    public const int MinSampleRate = 8000, MaxSampleRate = 48000;

    private static readonly HashSet<string> LayerFields = new(StringComparer.Ordinal)
    {
        "wave", "freq", "freqEnd", "note", "noteEnd", "at", "length", "gain", "attack", "decay", "release",
        "wobbleRate", "wobbleDepth", "seed", "notes", "step", "noteLength", "repeat",
    };

    // Rendering is the slow part and the same description always gives the same samples, so every
    // scene built in one process (tests build many) shares the clips.
    private static readonly Dictionary<string, AudioClip> Rendered = new(StringComparer.Ordinal);
    private static readonly Lock RenderedGate = new();

    public static SoundHolder Load(string folder) => Read(ContentFile.Load(folder, FileName));

    public static SoundHolder Read(ContentFile file)
    {
        int rate = file.Int(file.Root, "sampleRate", "", Synth.DefaultSampleRate);
        if (rate < MinSampleRate || rate > MaxSampleRate) throw file.Error("sampleRate", $"must be from {MinSampleRate} to {MaxSampleRate}");
        var clips = ReadClips(file, rate);
        var holder = new SoundHolder();
        var packs = file.RequireArray(file.Root, "packs", "");
        int p = 0;
        foreach (var e in packs.EnumerateArray()) holder.soundPacks.Add(ReadPack(file, e, $"packs[{p++}]", clips));
        if (holder.GetSoundPack(Music.PackKey) is not { sounds.Count: > 0 })
            throw file.Error("packs", $"must hold a \"{Music.PackKey}\" pack with at least one track");
        return holder;
    }

    private static Dictionary<string, AudioClip> ReadClips(ContentFile file, int rate)
    {
        var list = file.RequireObject(file.Root, "clips", "");
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var property in list.EnumerateObject())
        {
            var path = ContentFile.Join("clips", property.Name);
            string key = rate + ":" + property.Name + ":" + property.Value.GetRawText();
            AudioClip? clip;
            lock (RenderedGate) Rendered.TryGetValue(key, out clip);
            if (clip is null)
            {
                clip = Synth.Render(ReadClip(file, property.Name, property.Value, path), rate);
                lock (RenderedGate) Rendered[key] = clip;
            }
            clips[property.Name] = clip;
        }
        return clips;
    }

    public static SynthClip ReadClip(ContentFile file, string name, JsonElement e, string path)
    {
        float length = file.Float(e, "length", path, 0f);
        if (length < 0) throw file.Error(ContentFile.Join(path, "length"), "must not be negative");
        var list = file.RequireArray(e, "layers", path, nonEmpty: true);
        var layers = new List<SynthLayer>();
        int i = 0;
        foreach (var layer in list.EnumerateArray()) ReadLayer(file, layer, $"{path}.layers[{i++}]", layers);
        return new SynthClip(name, length, layers);
    }

    /// <summary>One layer: a single note, or with "notes" a run of notes and chords, one every "step" seconds.</summary>
    private static void ReadLayer(ContentFile file, JsonElement e, string path, List<SynthLayer> layers)
    {
        if (e.ValueKind != JsonValueKind.Object) throw file.Error(path, "must be an object");
        foreach (var property in e.EnumerateObject())
            if (!LayerFields.Contains(property.Name)) throw file.Error(ContentFile.Join(path, property.Name), "is not a synth field");

        var wave = ReadWave(file, e, path);
        var shape = new SynthLayer
        {
            Wave = wave,
            At = NonNegative(file, e, "at", path, 0f),
            Gain = Unit(file, e, "gain", path, 0.3f),
            Attack = NonNegative(file, e, "attack", path, 0.005f),
            Decay = NonNegative(file, e, "decay", path, 0f),
            Release = NonNegative(file, e, "release", path, 0.02f),
            WobbleRate = NonNegative(file, e, "wobbleRate", path, 0f),
            WobbleDepth = Unit(file, e, "wobbleDepth", path, 0f),
            Seed = file.Int(e, "seed", path, 1),
        };

        if (!file.TryGet(e, "notes", out _))
        {
            float freq = Pitch(file, e, "freq", "note", path, wave == SynthWave.Noise ? 0f : float.NaN);
            float freqEnd = Pitch(file, e, "freqEnd", "noteEnd", path, freq);
            layers.Add(shape with { Freq = freq, FreqEnd = freqEnd, Length = Positive(file, e, "length", path) });
            return;
        }

        var notes = file.String(e, "notes", path, "");
        float step = Positive(file, e, "step", path);
        float noteLength = file.TryGet(e, "noteLength", out _) ? Positive(file, e, "noteLength", path) : step;
        int repeat = file.Int(e, "repeat", path, 1);
        if (repeat < 1) throw file.Error(ContentFile.Join(path, "repeat"), "must be 1 or more");
        var tokens = notes.Split((char[])[' ', '\t', '\n', '|'], StringSplitOptions.RemoveEmptyEntries);
        if (tokens.Length == 0) throw file.Error(ContentFile.Join(path, "notes"), "must name at least one note, like \"C4 E4 G4\"");
        int slot = 0;
        for (int r = 0; r < repeat; r++)
            foreach (var token in tokens)
            {
                float at = shape.At + step * slot++;
                // "-" is a rest; "C4+E4+G4" is a chord.
                if (token == "-") continue;
                foreach (var note in token.Split('+'))
                {
                    if (!Synth.TryNote(note, out float hz)) throw file.Error(ContentFile.Join(path, "notes"), $"\"{note}\" is not a note like \"A4\", \"C#5\" or \"Bb3\"");
                    layers.Add(shape with { Freq = hz, FreqEnd = hz, At = at, Length = noteLength });
                }
            }
    }

    private static SynthWave ReadWave(ContentFile file, JsonElement e, string path) => file.RequireString(e, "wave", path) switch
    {
        "sine" => SynthWave.Sine,
        "triangle" => SynthWave.Triangle,
        "square" => SynthWave.Square,
        "saw" => SynthWave.Saw,
        "noise" => SynthWave.Noise,
        _ => throw file.Error(ContentFile.Join(path, "wave"), "must be one of sine, triangle, square, saw, noise"),
    };

    /// <summary>A frequency in Hz under <paramref name="hzField"/> or a note name under <paramref name="noteField"/>; NaN as the fallback makes it required.</summary>
    private static float Pitch(ContentFile file, JsonElement e, string hzField, string noteField, string path, float fallback)
    {
        if (file.TryGet(e, noteField, out _))
        {
            var name = file.String(e, noteField, path, "");
            if (!Synth.TryNote(name, out float hz)) throw file.Error(ContentFile.Join(path, noteField), $"\"{name}\" is not a note like \"A4\", \"C#5\" or \"Bb3\"");
            return hz;
        }
        if (!file.TryGet(e, hzField, out _))
        {
            if (float.IsNaN(fallback)) throw file.Error(ContentFile.Join(path, hzField), $"is missing (give \"{hzField}\" in Hz or \"{noteField}\")");
            return fallback;
        }
        float v = file.Float(e, hzField, path, 0f);
        if (v < 20 || v > 20000) throw file.Error(ContentFile.Join(path, hzField), "must be from 20 to 20000 Hz");
        return v;
    }

    private static SoundHolder.SoundPack ReadPack(ContentFile file, JsonElement e, string path, Dictionary<string, AudioClip> clips)
    {
        var pack = new SoundHolder.SoundPack { key = file.RequireString(e, "key", path) };
        pack.pitchRange = file.Float(e, "pitchRange", path, SoundHolder.DefaultPitchRange);
        if (pack.pitchRange < 0 || pack.pitchRange > 0.5f) throw file.Error(ContentFile.Join(path, "pitchRange"), "must be from 0 to 0.5");
        var sounds = file.RequireArray(e, "sounds", path, nonEmpty: true);
        int i = 0;
        foreach (var s in sounds.EnumerateArray())
        {
            var soundPath = $"{path}.sounds[{i++}]";
            var name = file.RequireString(s, "clip", soundPath);
            if (!clips.TryGetValue(name, out var clip)) throw file.Error(ContentFile.Join(soundPath, "clip"), $"\"{name}\" names no clip in clips");
            pack.sounds.Add(new SoundHolder.SoundOption { clip = clip, volume = Unit(file, s, "volume", soundPath, 1f) });
        }
        return pack;
    }

    private static float Positive(ContentFile file, JsonElement e, string field, string path)
    {
        float v = file.RequireFloat(e, field, path);
        if (v <= 0) throw file.Error(ContentFile.Join(path, field), "must be above 0");
        return v;
    }

    private static float NonNegative(ContentFile file, JsonElement e, string field, string path, float fallback)
    {
        float v = file.Float(e, field, path, fallback);
        if (v < 0) throw file.Error(ContentFile.Join(path, field), "must not be negative");
        return v;
    }

    private static float Unit(ContentFile file, JsonElement e, string field, string path, float fallback)
    {
        float v = file.Float(e, field, path, fallback);
        if (v < 0 || v > 1) throw file.Error(ContentFile.Join(path, field), "must be from 0 to 1");
        return v;
    }
}
