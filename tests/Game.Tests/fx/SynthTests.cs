/*
 * Checks the synthesiser that turns a SynthClip, a list of timed layers, into samples, either at
 * once with Render or on demand with Later. The tests cover the mix's level and length,
 * repeatability, the envelope and the parsing of note names, then load whole sound libraries to
 * check deferred rendering and the shipped clips. Small clips are rendered at 8000 samples a
 * second, so times turn into whole frame counts that can be compared exactly.
 */
using Game.Authoring;
using Game.Tests.Authoring;

namespace Game.Tests.Fx;

public class SynthTests
{
    [Theory]
    [InlineData(SynthWave.Sine)]
    [InlineData(SynthWave.Triangle)]
    [InlineData(SynthWave.Square)]
    [InlineData(SynthWave.Saw)]
    [InlineData(SynthWave.Noise)]
    public void A_stacked_mix_is_finite_within_headroom_silent_at_both_ends_and_as_long_as_asked(SynthWave wave)
    {
        var loud = new SynthLayer { Wave = wave, Freq = 440, Length = 0.5f, Gain = 1f, Attack = 0.01f, Release = 0.05f };
        // Three overlapping notes at full gain would add up past the limit, so the mix has to be
        // scaled until its peak sits at Headroom. The last note ends at 0.2 + 0.5 = 0.7 s, frame
        // 5600, and the clip at 0.75 s, frame 6000; the silence check starts at 5700, a little
        // after the note.
        var clip = Synth.Render(new SynthClip("stack", 0.75f, [loud, loud with { At = 0.1f, Freq = 660 }, loud with { At = 0.2f, Freq = 880 }]), 8000);

        Assert.Equal(6000, clip.FrameCount);
        Assert.Equal(0.75f, clip.Length);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= Synth.Headroom + 1e-6f));
        Assert.Equal(Synth.Headroom, clip.Samples.Max(MathF.Abs), 4);
        Assert.Equal(0f, clip.Samples[0]);
        Assert.All(clip.Samples[5700..], s => Assert.Equal(0f, s)); // after the last note's end
    }

    [Fact]
    public void Without_a_length_a_clip_ends_with_its_last_note_and_the_same_description_gives_the_same_samples()
    {
        // A length of 0 means the end of the last note: 0.5 + 0.25 = 0.75 s, or 6000 frames. The
        // noise layer gives the second comparison its point, since noise must come out identical
        // on every render.
        var clip = new SynthClip("n", 0, [new SynthLayer { Wave = SynthWave.Noise, Length = 0.25f }, new SynthLayer { Freq = 300, At = 0.5f, Length = 0.25f }]);
        var a = Synth.Render(clip, 8000);
        Assert.Equal(6000, a.FrameCount);
        Assert.Equal(a.Samples, Synth.Render(clip, 8000).Samples);
    }

    [Fact]
    public void A_clip_rendered_later_is_as_long_as_one_rendered_now_and_has_the_same_samples()
    {
        var clip = new SynthClip("tune", 0, [new SynthLayer { Wave = SynthWave.Noise, Freq = 800, Length = 0.3f, Decay = 0.1f }, new SynthLayer { Wave = SynthWave.Saw, Freq = 220, FreqEnd = 330, At = 0.2f, Length = 0.4f }]);
        var now = Synth.Render(clip, 8000);

        var later = Synth.Later(clip, 8000);

        // Order matters here: reading Samples is what renders the clip, so readiness is checked
        // first. The length has to be known from the description alone, here 0.2 + 0.4 = 0.6 s.
        Assert.False(later.IsReady);
        Assert.Equal(now.FrameCount, later.FrameCount);
        Assert.Equal(now.Length, later.Length);
        Assert.Equal(now.Samples, later.Samples);
    }

    [Fact]
    public async Task Reading_the_sound_library_renders_nothing_until_the_samples_are_asked_for()
    {
        using var content = new ContentFolder();
        // A clip of this test's own: the library shares rendered clips process-wide.
        var sounds = File.ReadAllText(System.IO.Path.Combine(content.Path, SoundLibraryFile.FileName));
        // The changed rate keeps these clips apart from any that another test has already
        // rendered. Replace leaves the text alone when nothing matches, and the check for 22050 at
        // the end would then fail.
        content.Write(SoundLibraryFile.FileName, sounds.Replace("\"sampleRate\": 44100", "\"sampleRate\": 22050", StringComparison.Ordinal));

        var holder = SoundLibraryFile.Load(content.Path);
        var clips = holder.soundPacks.SelectMany(p => p.sounds).Select(s => s.clip!).Distinct().ToList();

        Assert.All(clips, clip => Assert.False(clip.IsReady, clip.Name));
        await holder.RenderClipsAsync();
        Assert.All(clips, clip => Assert.True(clip.IsReady, clip.Name));
        Assert.All(clips, clip => Assert.Equal(22050, clip.SampleRate));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.005f, 0.5f)]  // half-way up the attack
    [InlineData(0.01f, 1f)]
    [InlineData(0.09f, 0.5f)]   // half-way down the release
    [InlineData(0.1f, 0f)]
    [InlineData(0.2f, 0f)]      // past the note
    public void The_envelope_rises_through_the_attack_and_falls_through_the_release(float t, float level)
    {
        // The release is counted back from the note's end, so it begins at 0.1 - 0.02 = 0.08 s; at
        // 0.09 s half of it is left, giving 0.5. At 0.005 s half of the attack has passed.
        var layer = new SynthLayer { Length = 0.1f, Attack = 0.01f, Release = 0.02f };
        Assert.Equal(level, Synth.Envelope(layer, t), 4);
    }

    /// <summary>
    /// Notes are tuned from A4 = 440 Hz in equal semitones: C4 lies nine below, 440 × 2^(-9/12) =
    /// 261.626. The octave number changes at C, so B3 is one semitone under C4, and C#4 and Db4 are
    /// the same pitch.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("C4", 261.626f)]
    [InlineData("C#4", 277.183f)]
    [InlineData("Db4", 277.183f)]
    [InlineData("B3", 246.942f)]
    public void Note_names_give_their_frequencies(string name, float hz)
    {
        Assert.True(Synth.TryNote(name, out float f));
        Assert.Equal(hz, f, 2);
    }

    /// <summary>
    /// A name needs a letter from A to G and an octave digit, even after a sharp; "A9" has that
    /// form but lies outside the accepted octaves.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("A")]
    [InlineData("A9")]
    [InlineData("A#")]
    public void Other_names_are_not_notes(string name) => Assert.False(Synth.TryNote(name, out _));

    [Fact]
    public void Every_shipped_clip_is_finite_in_range_and_audible()
    {
        var holder = SoundLibraryFile.Load(ContentFolder.Shipped);
        var clips = holder.soundPacks.SelectMany(p => p.sounds).Select(s => s.clip!).Distinct().ToList();
        // Assert.All passes on an empty list, so the count is checked first to keep the loop from
        // proving nothing.
        Assert.True(clips.Count >= 10);
        Assert.All(clips, clip =>
        {
            Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f));
            Assert.True(clip.Samples.Max(MathF.Abs) > 0.05f, $"{clip.Name} is nearly silent");
            Assert.InRange(clip.Length, 0.03f, 90f);
        });
    }
}
