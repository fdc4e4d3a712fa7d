namespace Engine;

/// <summary>
/// A sound ready to play: mono samples in [-1, 1] at a sample rate. Clips are made once (the game
/// synthesises its own) and shared by every source that plays them; nothing changes them afterwards.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name ?? "";
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    /// <summary>Mono samples, one per frame.</summary>
    public float[] Samples { get; }
    public int SampleRate { get; }
    public int FrameCount => Samples.Length;
    /// <summary>Seconds the clip lasts at pitch 1.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    public override string ToString() => Name;
}
