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
    private int _failed, _failureTold;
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

    /// <summary>True once <see cref="TryRender"/> has failed and no read has made the samples since: the mixer leaves the clip silent.</summary>
    public bool HasFailed => Volatile.Read(ref _failed) == 1 && !IsReady;

    /// <summary>
    /// Makes the samples now, on the calling thread (a background one: the mixer's or the start's
    /// synthesis), for a caller nobody waits on. A failure would otherwise end with its thread and
    /// leave the clip silent with no word, so it is told to <paramref name="log"/> in one line
    /// naming the clip, once per clip however many threads try; false when the clip cannot sound.
    /// </summary>
    public bool TryRender(Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            _ = Samples;
            return true;
        }
        catch (Exception e)
        {
            Volatile.Write(ref _failed, 1);
            if (Interlocked.Exchange(ref _failureTold, 1) == 0)
                log($"Sound \"{Name}\" could not be made and stays silent: {e.Message} ({e.GetType().Name})");
            return false;
        }
    }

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
