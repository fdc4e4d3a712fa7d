namespace Engine;

/// <summary>
/// A sound ready to play: mono samples in [-1, 1] at a sample rate. Clips are made once (the game
/// synthesises its own) and shared by every source that plays them; nothing changes them afterwards.
/// A clip can also be made before its samples: its length is known at once, and the samples are
/// made the first time anyone asks for them, on whichever thread asks first. A run without a sound
/// device never asks, so it never spends the time.
/// </summary>
public sealed class AudioClip
{
    private float[]? _samples;
    private Func<float[]>? _render;
    private readonly Lock _rendering = new();

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name ?? "";
        _samples = samples;
        FrameCount = samples.Length;
        SampleRate = sampleRate;
    }

    /// <summary>
    /// A clip of <paramref name="frameCount"/> frames whose samples <paramref name="render"/> makes
    /// when they are first read. It must give exactly that many; the same ones every time it is called.
    /// </summary>
    public AudioClip(string name, int frameCount, int sampleRate, Func<float[]> render)
    {
        ArgumentNullException.ThrowIfNull(render);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        Name = name ?? "";
        _render = render;
        FrameCount = frameCount;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>Mono samples, one per frame. The first read of a clip made without them waits for them to be made.</summary>
    public float[] Samples => Volatile.Read(ref _samples) ?? Render();

    /// <summary>True once the samples exist, so reading them costs nothing.</summary>
    public bool IsReady => Volatile.Read(ref _samples) is not null;

    public int SampleRate { get; }
    public int FrameCount { get; }
    /// <summary>Seconds the clip lasts at pitch 1.</summary>
    public float Length => (float)FrameCount / SampleRate;

    private float[] Render()
    {
        lock (_rendering)
        {
            if (_samples is { } done) return done;
            var samples = _render!();
            if (samples is null || samples.Length != FrameCount)
                throw new InvalidOperationException($"Clip \"{Name}\" was to have {FrameCount} samples; its render gave {samples?.Length ?? 0}.");
            Volatile.Write(ref _samples, samples);
            _render = null;
            return samples;
        }
    }

    public override string ToString() => Name;
}
