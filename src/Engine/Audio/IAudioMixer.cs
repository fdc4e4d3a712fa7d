namespace Engine;

/// <summary>
/// Where the scene's sounds are heard: the host's sound output. Every source is heard at the
/// listener's position (the game's sounds are not placed in space), so the mixer only needs voices
/// with a volume, a pitch and a loop flag. A voice is a number above 0; 0 means nothing plays,
/// which is what a mixer without a device answers. Calls with an unknown or ended voice do nothing.
/// </summary>
public interface IAudioMixer
{
    /// <summary>Starts <paramref name="clip"/> at <paramref name="startSeconds"/> into it; the voice, or 0.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop, float startSeconds);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    /// <summary>Once a frame, after every source has been stepped: lets the device keep its voices fed.</summary>
    void Update();
}

/// <summary>No output at all: headless runs, machines without a sound card and tests that do not listen.</summary>
public sealed class NullAudioMixer : IAudioMixer
{
    public static readonly NullAudioMixer Instance = new();

    public int Play(AudioClip clip, float volume, float pitch, bool loop, float startSeconds) => 0;
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public void Update() { }
}
