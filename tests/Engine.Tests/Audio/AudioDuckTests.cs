/*
 * Steps a scene at 60 frames a second and checks how a duck lowers one channel's level, holds it
 * and lets it go, reading both the level and the volume that reaches the recorded voices.
 */
namespace Engine.Tests.Audio;

public class AudioDuckTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void A_ducked_channel_glides_down_stays_there_for_its_time_then_glides_back_while_the_other_is_untouched()
    {
        var scene = new Scene();
        var mixer = new RecordingAudioMixer(scene.Clock);
        var audio = scene.Audio();
        audio.Mixer = mixer;
        // Thirty seconds of samples outlast the 2.85 seconds stepped here, so neither voice ends
        // by itself.
        var clip = new AudioClip("song", new float[8000 * 30], 8000);
        var music = scene.CreateObject("Music").AddComponent<AudioSource>();
        music.Channel = AudioChannel.Music;
        music.Clip = clip;
        music.Volume = 0.8f;
        var effect = scene.CreateObject("Effect").AddComponent<AudioSource>();
        effect.Clip = clip;
        music.Play();
        effect.Play();
        audio.SetGain(AudioChannel.Music, 0.5f);

        audio.Duck(AudioChannel.Music, 0.25f, 1f);
        scene.Step(Dt);
        Assert.InRange(audio.DuckLevel(AudioChannel.Music), 0.25f, 0.99f); // on its way down, no jump
        for (int i = 0; i < 30; i++) scene.Step(Dt);
        Assert.Equal(0.25f, audio.DuckLevel(AudioChannel.Music));
        // Source volume, channel gain and duck level multiply: 0.8 * 0.5 * 0.25 = 0.1.
        Assert.Equal(0.8f * 0.5f * 0.25f, mixer.Voices[0].Volume, 5);
        Assert.Equal(1f, mixer.Voices[1].Volume);

        // A shallower duck while the first lasts keeps the deeper level.
        audio.Duck(AudioChannel.Music, 0.6f, 0.2f);
        // Twenty frames are 0.33 seconds, past the second duck's 0.2 but, at 0.85 seconds in all,
        // still within the first one's full second.
        for (int i = 0; i < 20; i++) scene.Step(Dt);
        Assert.Equal(0.25f, audio.DuckLevel(AudioChannel.Music));

        for (int i = 0; i < 60 * 2; i++) scene.Step(Dt);
        Assert.Equal(1f, audio.DuckLevel(AudioChannel.Music));
        Assert.Equal(0.8f * 0.5f, mixer.Voices[0].Volume, 5);
    }
}
