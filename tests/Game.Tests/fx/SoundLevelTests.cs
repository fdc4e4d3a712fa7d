using System.Globalization;
using Engine;
using Game.Authoring;
using Game.Tests.Authoring;

namespace Game.Tests.Fx;

/// <summary>
/// The shipped sounds, measured from the synthesiser's own output: the sample rate, clean clips
/// (no clipping, no offset from zero), every clip of a category as loud as the others, and music
/// long and varied enough not to wear thin, with a tune, a bass and a kit.
/// </summary>
public class SoundLevelTests
{
    private static readonly Lazy<SoundHolder> Library = new(() => SoundLibraryFile.Load(ContentFolder.Shipped));

    private static IEnumerable<(SoundHolder.SoundPack Pack, SoundHolder.SoundOption Sound)> Sounds()
    {
        foreach (var pack in Library.Value.soundPacks)
            foreach (var sound in pack.sounds) yield return (pack, sound);
    }

    /// <summary>Loudness as heard: the clip's RMS over its whole length times its volume, in dB of full scale.</summary>
    internal static double RmsDb(AudioClip clip, float volume = 1f)
    {
        double sum = 0;
        foreach (var x in clip.Samples) sum += (double)x * x;
        return 20 * Math.Log10(Math.Sqrt(sum / clip.Samples.Length) * volume);
    }

    [Fact]
    public void Every_clip_is_at_a_full_sample_rate_never_clips_and_has_no_offset_from_zero()
    {
        Assert.All(Sounds(), s =>
        {
            var clip = s.Sound.clip!;
            Assert.Contains(clip.SampleRate, (int[])[44100, 48000]);
            Assert.True(clip.Samples.Max(MathF.Abs) <= Synth.Headroom, $"{clip.Name} goes past {Synth.Headroom}");
            double mean = clip.Samples.Average(x => (double)x);
            Assert.True(Math.Abs(mean) < 1e-4, $"{clip.Name} sits {mean:0.00000} off zero");
        });
    }

    [Fact]
    public void Every_pack_has_a_category_and_the_clips_of_one_are_within_2_dB_of_each_other()
    {
        var levels = Sounds().Select(s => (Category: s.Pack.category, s.Sound.clip!.Name, Db: RmsDb(s.Sound.clip!, s.Sound.volume))).ToList();
        Assert.All(levels, l => Assert.False(string.IsNullOrEmpty(l.Category), $"{l.Name} has no category"));
        var table = string.Join("\n", levels.Select(l => string.Create(CultureInfo.InvariantCulture, $"{l.Category} {l.Name} {l.Db:0.0} dB")));
        foreach (var group in levels.GroupBy(l => l.Category))
            Assert.True(group.Max(l => l.Db) - group.Min(l => l.Db) <= 2.0, $"{group.Key} spreads more than 2 dB:\n{table}");
        // Nothing drowns or vanishes: every effect within 3 dB of -21 dB, the bed of wind well under them.
        Assert.All(levels.Where(l => l.Category is not ("ambient" or "music")), l => Assert.InRange(l.Db, -24, -18));
        Assert.All(levels.Where(l => l.Category == "ambient"), l => Assert.InRange(l.Db, -36, -27));
    }

    [Fact]
    public void Each_music_track_lasts_a_minute_or_more_and_no_phrase_of_it_repeats_more_than_twice()
    {
        var tracks = Library.Value.GetSoundPack(Music.PackKey)!.sounds.Select(s => s.clip!).ToList();
        Assert.True(tracks.Count >= 2);
        Assert.All(tracks, track =>
        {
            Assert.True(track.Length >= 60f, $"{track.Name} lasts {track.Length} s");
            // Four bars of 2.4 s each: the tracks' phrase. Two phrases are the same when what
            // differs between them is under a tenth of their loudness.
            int phrase = (int)(9.6f * track.SampleRate), count = track.Samples.Length / phrase;
            var phrases = Enumerable.Range(0, count).Select(i => track.Samples.AsSpan(i * phrase, phrase).ToArray()).ToList();
            var kinds = new List<float[]>();
            var uses = new List<int>();
            foreach (var p in phrases)
            {
                int same = kinds.FindIndex(k => Same(k, p));
                if (same < 0) { kinds.Add(p); uses.Add(1); }
                else uses[same]++;
            }
            Assert.True(kinds.Count >= 4, $"{track.Name} has only {kinds.Count} different phrases of {count}");
            Assert.True(uses.Max() <= 2, $"{track.Name} plays one phrase {uses.Max()} times");
        });

        static bool Same(float[] a, float[] b)
        {
            double diff = 0, level = 0;
            for (int i = 0; i < a.Length; i++) { diff += (a[i] - b[i]) * (double)(a[i] - b[i]); level += (double)a[i] * a[i]; }
            return diff < 0.01 * level;
        }
    }

    [Fact]
    public void Each_music_track_has_a_tune_a_bass_and_a_kit()
    {
        var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentFolder.Shipped, SoundLibraryFile.FileName)),
            new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip });
        var clips = json.RootElement.GetProperty("clips");
        foreach (var track in Library.Value.GetSoundPack(Music.PackKey)!.sounds)
        {
            var description = SoundLibraryFile.ReadClip(track.clip!.Name, System.Text.Json.JsonSerializer.Deserialize(clips.GetProperty(track.clip!.Name).GetRawText(), ContentContext.Default.ClipJson)!,
                new ContentCheck(ContentFile.Load(ContentFolder.Shipped, SoundLibraryFile.FileName)), "clips");
            var tones = description.Layers.Where(l => l.Wave != SynthWave.Noise).ToList();
            Assert.Contains(tones, l => l.Freq < 150);                          // bass
            Assert.True(tones.Count(l => l.Freq > 500) >= 100, track.clip.Name); // a tune
            Assert.True(description.Layers.Count(l => l.Wave == SynthWave.Noise) >= 50, track.clip.Name); // snare and hats
            Assert.True(tones.Count(l => l.Freq < 60 && l.Length < 0.5f) >= 20, track.clip.Name);          // a kick
        }
    }
}
