/*
 * Steps a scene by hand and checks what an AudioSource does to its mixer's voices and to its own
 * position. Rig joins the scene to a recording mixer that runs on the scene's clock, so stop times
 * are in scene time. Voices keeps stopped voices too, in the order they started, while Playing
 * holds those still running. The later tests rent sources from the scene's audio system, which
 * parks a finished player by deactivating its object and hands it out again.
 */
namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so sums of frames have no rounding error and times
    /// can be compared without a tolerance.
    /// </summary>
    private const float Dt = 0.125f;

    private sealed class Rig
    {
        public readonly Scene Scene = new();
        public readonly RecordingAudioMixer Mixer;

        public Rig()
        {
            // The mixer must be in place before a source plays, or the voice would go to the
            // scene's default mixer and not be recorded.
            Mixer = new RecordingAudioMixer(Scene.Clock);
            Scene.Audio().Mixer = Mixer;
        }

        public AudioSource Source(AudioClip? clip = null, bool loop = false)
        {
            var source = Scene.CreateObject("Speaker").AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = loop;
            return source;
        }

        public void Step(int frames)
        {
            for (int i = 0; i < frames; i++) Scene.Step(Dt);
        }
    }

    /// <summary>
    /// The samples are all zero, since just their number matters here: 0.25 seconds at 8000 a
    /// second make 2000 frames.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "clip") => new(name, new float[(int)(seconds * 8000)], 8000);

    [Theory]
    [InlineData(1f, 7, 8)]     // a one-second clip at pitch 1: still playing after 7 frames of 1/8 s, done after 8
    [InlineData(2f, 3, 4)]     // twice as fast: half the time
    [InlineData(0.5f, 15, 16)] // half speed: twice the time
    public void A_one_shot_plays_for_its_length_over_the_pitch_then_stops(float pitch, int stillPlaying, int done)
    {
        var rig = new Rig();
        var source = rig.Source(Clip(1f));
        source.Pitch = pitch;
        source.Play();

        rig.Step(stillPlaying);
        Assert.True(source.IsPlaying);
        Assert.True(rig.Mixer.Voices[0].IsPlaying);
        rig.Step(done - stillPlaying);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.PlayPosition);
        // The voice stops in the frame that reaches the end: at pitch 2 that is frame 4, at 4 *
        // 0.125 = 0.5 seconds.
        Assert.Equal(done * Dt, rig.Mixer.Voices[0].StoppedAt);
        Assert.Equal(0, rig.Scene.Audio().PlayingCount);
    }

    [Fact]
    public void A_loop_wraps_round_and_plays_until_stopped()
    {
        var rig = new Rig();
        var source = rig.Source(Clip(1f), loop: true);
        source.Play();

        // Ten frames are 1.25 seconds, so a one-second loop has gone round once and stands at
        // 0.25. It is still the same voice, not a second one started at the wrap.
        rig.Step(10);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.PlayPosition, 4);
        var voice = Assert.Single(rig.Mixer.Voices);
        Assert.True(voice.Loop);

        source.Stop();
        Assert.False(voice.IsPlaying);
        Assert.Equal(0, source.PlayPosition);
    }

    [Fact]
    public void Volume_and_pitch_reach_the_playing_voice_and_volume_stays_in_0_to_1()
    {
        var rig = new Rig();
        var source = rig.Source(Clip(1f));
        source.Volume = 0.5f;
        source.Pitch = 1.1f;
        source.Play();
        var voice = rig.Mixer.Voices[0];
        // Values set before Play reach the voice when it starts; the ones below are set while it
        // plays and must arrive without a step.
        Assert.Equal((0.5f, 1.1f), (voice.Volume, voice.Pitch));

        source.Volume = 3f;
        source.Pitch = 0.9f;
        // The volume is clamped, 3 to 1 and -1 to 0, while a pitch of 0.9 goes through as it is.
        Assert.Equal((1f, 0.9f), (voice.Volume, voice.Pitch));
        source.Volume = -1f;
        Assert.Equal(0f, voice.Volume);
    }

    [Fact]
    public void Playing_again_restarts_and_destroying_or_disabling_the_object_stops_the_voice()
    {
        var rig = new Rig();
        var source = rig.Source(Clip(1f));
        source.Play();
        source.Play();
        // The second Play stops the first voice and starts a new one, so two voices are recorded
        // and one of them sounds.
        Assert.Equal([false, true], rig.Mixer.Voices.Select(v => v.IsPlaying));

        source.GameObject.SetActive(false);
        Assert.False(rig.Mixer.Voices[1].IsPlaying);
        source.GameObject.SetActive(true);
        // Switching the object on again does not resume the sound, so a new Play is needed to give
        // Destroy a voice to stop.
        source.Play();
        GameObject.Destroy(source.GameObject);
        Assert.Empty(rig.Mixer.Playing);
        Assert.Equal(0, rig.Scene.Audio().PlayingCount);
    }

    [Fact]
    public void No_clip_or_a_source_not_in_a_scene_plays_nothing()
    {
        var rig = new Rig();
        rig.Source().Play();
        // This object is never added to a scene, so its source has a clip but no audio system to
        // play through.
        var loose = new GameObject("Loose").AddComponent<AudioSource>();
        loose.Clip = Clip(1f);
        loose.Play();
        Assert.Empty(rig.Mixer.Voices);
        Assert.False(loose.IsPlaying);
    }

    [Fact]
    public void Without_a_device_the_position_moves_exactly_as_with_one()
    {
        var scene = new Scene();
        var source = scene.CreateObject("Speaker").AddComponent<AudioSource>();
        source.Clip = Clip(1f);
        source.Play();
        for (int i = 0; i < 4; i++) scene.Step(Dt);
        // A scene that was given no mixer has the null one, and the source still counts 4 * 0.125
        // = 0.5 seconds.
        Assert.IsType<NullAudioMixer>(scene.Audio().Mixer);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.PlayPosition);
    }

    [Fact]
    public void A_rented_one_shot_player_is_parked_when_done_and_reused_without_a_new_object()
    {
        var rig = new Rig();
        var listener = rig.Scene.CreateObject("Listener");
        var audio = rig.Scene.Audio();
        var first = audio.Rent(listener.Transform);
        first.Clip = Clip(0.5f);
        first.Pitch = 1.2f;
        first.Play();
        Assert.Equal(AudioSystem.PlayerName, first.GameObject.Name);
        Assert.Same(listener.Transform, first.Transform.Parent);

        // Half a second at pitch 1.2 lasts about 0.42 seconds, so the player ends in the fourth
        // frame (0.5) and not in the third (0.375).
        rig.Step(4);
        Assert.False(first.GameObject.ActiveSelf);

        var second = audio.Rent(listener.Transform);
        Assert.Same(first, second);
        Assert.True(second.GameObject.ActiveSelf);
        // Renting resets the player: the pitch of 1.2 and the clip of the first use must not leak
        // into the second.
        Assert.Equal((1f, 1f, false, (AudioClip?)null), (second.Pitch, second.Volume, second.Loop, second.Clip));
        Assert.Equal(1, listener.Transform.ChildCount);
    }

    [Fact]
    public void Players_kept_idle_wait_parked_under_their_parent_and_are_rented_before_any_new_one_is_made()
    {
        var rig = new Rig();
        var listener = rig.Scene.CreateObject("Listener");
        var audio = rig.Scene.Audio();
        audio.KeepIdle(3, listener.Transform);
        // The number is how many idle players there should be, not how many to add: asking for 2
        // when 3 wait makes no more.
        audio.KeepIdle(2, listener.Transform);
        Assert.Equal(3, listener.Transform.ChildCount);
        for (int i = 0; i < 3; i++) Assert.False(listener.Transform.GetChild(i).GameObject.ActiveSelf);

        var rented = new HashSet<AudioSource>();
        for (int i = 0; i < 3; i++) rented.Add(audio.Rent(listener.Transform));
        Assert.Equal(3, rented.Count);
        Assert.Equal(3, listener.Transform.ChildCount);
        Assert.All(rented, r => Assert.True(r.GameObject.ActiveSelf));
        // With all three idle players out, a fourth rent has to make a new object.
        audio.Rent(listener.Transform);
        Assert.Equal(4, listener.Transform.ChildCount);
    }

    [Fact]
    public void A_rented_loop_stays_until_stopped_and_is_then_parked()
    {
        var rig = new Rig();
        var audio = rig.Scene.Audio();
        var loop = audio.Rent(null);
        loop.Clip = Clip(0.25f);
        loop.Loop = true;
        loop.Play();
        // Twenty frames are 2.5 seconds, ten rounds of the quarter-second clip, so reaching the
        // end of the clip does not park a looping player.
        rig.Step(20);
        Assert.True(loop.IsPlaying && loop.GameObject.ActiveSelf);

        loop.Stop();
        // Stop parks the player at once, with no step in between, so the next Rent can already
        // take it.
        Assert.False(loop.GameObject.ActiveSelf);
        Assert.Same(loop, audio.Rent(null));
    }
}
