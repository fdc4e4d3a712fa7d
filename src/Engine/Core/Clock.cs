namespace Engine;

/// <summary>
/// The frame clock every component reads. Game time is scaled by <see cref="TimeScale"/>; the
/// unscaled values ignore it. The host advances it once per frame, either from real time (the
/// window, with a cap on one frame's length) or by a fixed step (tests and the headless runner).
/// </summary>
public sealed class Clock
{
    /// <summary>Longest real frame the window passes on, so a stall does not teleport the game.</summary>
    public const float MaxFrameDelta = 0.1f;

    public double TimeDouble { get; private set; }
    /// <summary>Scaled game time in seconds since start.</summary>
    public float Time => (float)TimeDouble;
    /// <summary>Scaled length of the current frame.</summary>
    public float DeltaTime { get; private set; }
    public double UnscaledTimeDouble { get; private set; }
    public float UnscaledTime => (float)UnscaledTimeDouble;
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Game seconds per fixed step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;
    public float TimeScale { get; set; } = 1f;
    /// <summary>Number of frames begun; 0 before the first.</summary>
    public int FrameCount { get; private set; }
    /// <summary>True while fixed steps run, so time-reading code can pick the fixed delta.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>A paused frame: no time passes and none is reported, and the frame is not counted.</summary>
    internal void Hold()
    {
        DeltaTime = 0;
        UnscaledDeltaTime = 0;
    }

    internal void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0 || float.IsNaN(unscaledDelta)) unscaledDelta = 0;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTimeDouble += unscaledDelta;
        DeltaTime = unscaledDelta * Math.Max(0f, TimeScale);
        TimeDouble += DeltaTime;
    }
}
