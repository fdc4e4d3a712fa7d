namespace Engine;

/// <summary>
/// A mixer that plays nothing and remembers everything: which clip started when, with what volume,
/// pitch and loop flag, and when it stopped. Tests step a scene and ask it what was heard.
/// </summary>
public sealed class RecordingAudioMixer(Clock clock) : IAudioMixer
{
    /// <summary>One voice as it was started, with its settings as they are now.</summary>
    public sealed class Voice
    {
        public required int Id { get; init; }
        public required AudioClip Clip { get; init; }
        public required bool Loop { get; init; }
        public required float StartedAt { get; init; }
        public required float StartSeconds { get; init; }
        public float Volume { get; internal set; }
        public float Pitch { get; internal set; }
        /// <summary>Game time of the stop; null while it plays.</summary>
        public float? StoppedAt { get; internal set; }
        public bool IsPlaying => StoppedAt is null;
    }

    private readonly List<Voice> _voices = new();

    /// <summary>Every voice ever started, in start order.</summary>
    public IReadOnlyList<Voice> Voices => _voices;

    /// <summary>Frames the mixer was updated.</summary>
    public int Updates { get; private set; }

    public IEnumerable<Voice> Playing => _voices.Where(v => v.IsPlaying);

    /// <summary>Names of the clips started, in order.</summary>
    public IEnumerable<string> Started => _voices.Select(v => v.Clip.Name);

    public int Play(AudioClip clip, float volume, float pitch, bool loop, float startSeconds)
    {
        var voice = new Voice { Id = _voices.Count + 1, Clip = clip, Loop = loop, StartedAt = clock.Time, StartSeconds = startSeconds, Volume = volume, Pitch = pitch };
        _voices.Add(voice);
        return voice.Id;
    }

    public void Stop(int voice)
    {
        if (Find(voice) is { IsPlaying: true } v) v.StoppedAt = clock.Time;
    }

    public void SetVolume(int voice, float volume)
    {
        if (Find(voice) is { IsPlaying: true } v) v.Volume = volume;
    }

    public void SetPitch(int voice, float pitch)
    {
        if (Find(voice) is { IsPlaying: true } v) v.Pitch = pitch;
    }

    public void Update() => Updates++;

    private Voice? Find(int id) => id >= 1 && id <= _voices.Count ? _voices[id - 1] : null;
}
