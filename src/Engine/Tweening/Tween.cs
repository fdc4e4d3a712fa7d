namespace Engine;

/// <summary>
/// An animation of a value over time: stepped each frame by a <see cref="TweenSystem"/>, or owned
/// and driven by a <see cref="Sequence"/>. Create one with the factories (<see cref="To(Func{float}, Action{float}, float, float)"/>,
/// <see cref="Sequence()"/>) or the Transform shortcuts, configure it with <see cref="TweenSettings"/>.
/// <para>
/// Timing is exact so that game code can rely on it. Every step adds its frame's delta to the tween's
/// clock, the first step included. The first step whose clock passes the delay reads the start value,
/// so a tween created early picks up where earlier motion left the property. The step on which the
/// clock reaches delay + duration × loops assigns the exact final value (the end value, or the start
/// value after an even number of yoyo loops), then runs OnUpdate, then OnComplete once, then OnKill.
/// Time past the end of a loop carries into the next loop. Readings within <see cref="TimeEpsilon"/>
/// of a boundary count as on it, so frame deltas that add up to a duration land on its end despite
/// float rounding.
/// </para>
/// </summary>
public abstract partial class Tween
{
    /// <summary>Seconds of slack when comparing the clock with a boundary.</summary>
    public const double TimeEpsilon = 1e-5;

    private double _time;
    private bool _begun;
    private bool _dead;
    private bool _paused;
    private protected float DurationValue;
    internal float DelayValue;
    internal int LoopCount = 1;
    internal LoopType LoopKind;
    internal Ease EaseType = Ease.Default;
    internal float EaseParam1 = float.NaN;
    internal float EaseParam2 = float.NaN;
    internal Action? CompleteHandler, UpdateHandler, KillHandler;
    /// <summary>The system stepping this tween; null while a sequence owns it.</summary>
    internal TweenSystem? System;
    /// <summary>Nobody holds this tween but its system, which may keep it for reuse once it has died.</summary>
    internal bool Recyclable;
    /// <summary>Kept by a system for reuse: only that system may hand it out again, so nobody revives it in place.</summary>
    internal bool Spared;
    /// <summary>Counts the lives of this object: a handle taken in one life is stale in the next.</summary>
    internal int Version;
    internal Sequence? Parent;

    private protected Tween(float duration) => DurationValue = duration > 0 ? duration : 0f;

    /// <summary>
    /// Finished, standalone, and not sitting in a tween list that is being walked right now (a revived
    /// tween there could take a step in the phase it was made in, which a new one never does).
    /// A spare is the system's to hand out: someone still holding it (a sequence gave it up with
    /// itself) must not run it too.
    /// </summary>
    private protected bool CanRevive => _dead && !Spared && Parent is null && (System is null || !System.IsIterating);

    /// <summary>Back to the state of a tween just made: clock at zero, alive, every setting at its default.</summary>
    private protected void ResetForReuse(float duration)
    {
        Version++;
        _time = 0;
        _begun = false;
        _dead = false;
        _paused = false;
        DurationValue = duration > 0 ? duration : 0f;
        DelayValue = 0f;
        LoopCount = 1;
        LoopKind = default;
        EaseType = Ease.Default;
        EaseParam1 = EaseParam2 = float.NaN;
        CompleteHandler = UpdateHandler = KillHandler = null;
        Target = null;
        Id = null;
        Recyclable = false;
        IgnoreTimeScale = false;
        UpdateOnFixedStep = false;
    }

    /// <summary>The object this tween animates; kills by target match it. Shortcuts set it.</summary>
    public object? Target { get; internal set; }
    public object? Id { get; internal set; }
    public bool IgnoreTimeScale { get; internal set; }
    public bool UpdateOnFixedStep { get; internal set; }
    /// <summary>False once killed or completed: the tween will never change anything again.</summary>
    public bool IsActive => !_dead;
    public bool IsPlaying => !_dead && !_paused;
    /// <summary>Length of one loop in seconds (for a sequence, its whole timeline).</summary>
    public float Duration => DurationValue;
    public float Delay => DelayValue;
    /// <summary>Number of loops; -1 for endless.</summary>
    public int Loops => LoopCount;
    /// <summary>Seconds played past the delay, across loops.</summary>
    public float Elapsed => (float)Math.Max(0, _time - DelayValue);
    /// <summary>True once the delay is over and the start value has been read.</summary>
    public bool HasStarted => _begun;
    /// <summary>True when a sequence owns this tween; it is then driven only by that sequence.</summary>
    public bool IsNested => Parent is not null;

    /// <summary>Delay plus every loop; infinite when endless.</summary>
    internal double FullLength => LoopCount < 0 ? double.PositiveInfinity : DelayValue + (double)DurationValue * LoopCount;
    /// <summary>True before the first step: only then may a tween change owner or timing.</summary>
    internal bool IsFresh => !_begun && _time == 0 && !_dead;
    /// <summary>True once any time has been played, the delay included.</summary>
    internal bool HasMoved => _begun || _time > 0;

    /// <summary>
    /// Stops the tween for good. With <paramref name="complete"/> it first jumps to its final value and
    /// runs OnUpdate and OnComplete; without, it stays where it is and OnComplete never runs. OnKill runs
    /// either way. A tween inside a sequence cannot be killed on its own: kill the sequence.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (_dead) return;
        ThrowIfNested();
        if (complete)
        {
            Complete();
            return;
        }
        var system = System;
        system?.BeginCallbacks();
        try { Die(); }
        finally { system?.EndCallbacks(); }
    }

    /// <summary>
    /// Jumps to the final value now, as if the remaining time had passed in one frame: a sequence fires
    /// the callbacks it passes. An endless tween jumps to the end of a forward loop. Then OnComplete
    /// and OnKill run.
    /// </summary>
    public void Complete()
    {
        if (_dead) return;
        ThrowIfNested();
        var system = System;
        system?.BeginCallbacks();
        try
        {
            if (LoopCount >= 0)
            {
                GoTo(FullLength, callbacks: true);
                return;
            }
            EnsureBegun(callbacks: true);
            Render(1f, RenderMode.Normal, callbacks: true);
            UpdateHandler?.Invoke();
            FinishStandalone();
        }
        finally { system?.EndCallbacks(); }
    }

    /// <summary>Holds the tween where it is; its clock stops until <see cref="Play"/>. No effect inside a sequence.</summary>
    public void Pause() => _paused = true;
    public void Play() => _paused = false;

    private void ThrowIfNested()
    {
        if (Parent is not null) throw new InvalidOperationException("This tween belongs to a sequence; control the sequence instead.");
    }

    internal void ThrowIfTimingLocked()
    {
        if (Parent is not null || _begun) throw new InvalidOperationException("Set delay and loops before the tween starts or joins a sequence.");
    }

    internal void Advance(float delta) => GoTo(_time + delta, callbacks: true);

    /// <summary>
    /// Moves the clock to <paramref name="to"/> (delay included) and renders the value there. Forward
    /// or backward: a sequence drives its tweens both ways. Loops crossed on the way are played one by
    /// one when the tween needs it (sequences, for their callbacks). Without <paramref name="callbacks"/>
    /// nothing but the value changes: that is how a sequence rewinds its tweens for a new loop.
    /// </summary>
    internal void GoTo(double to, bool callbacks)
    {
        if (_dead) return;
        if (to < 0) to = 0;
        double full = FullLength;
        bool atEnd = to + TimeEpsilon >= full;
        if (atEnd) to = full;
        double from = _time;
        if (_begun && to == from) return;
        _time = to;
        if (!_begun)
        {
            if (to + TimeEpsilon < DelayValue) return;
            EnsureBegun(callbacks);
            from = DelayValue;
        }
        Walk(Math.Max(0, from - DelayValue), Math.Max(0, to - DelayValue), atEnd, callbacks);
        if (!callbacks || _dead) return;
        UpdateHandler?.Invoke();
        if (!atEnd) return;
        if (Parent is null) FinishStandalone();
        else CompleteHandler?.Invoke();
    }

    private void EnsureBegun(bool callbacks)
    {
        if (_begun) return;
        _begun = true;
        Begin();
        Render(0f, RenderMode.PassStart, callbacks);
    }

    private void FinishStandalone()
    {
        try { CompleteHandler?.Invoke(); }
        finally { Die(); }
    }

    private void Walk(double from, double to, bool atEnd, bool callbacks)
    {
        double d = DurationValue;
        long last = LoopCount < 0 ? long.MaxValue : Math.Max(0, LoopCount - 1);
        long a = LoopAt(from, d, last);
        long b = atEnd ? last : LoopAt(to, d, last);
        if (!callbacks || !PlaysEveryLoop) a = b;
        for (long i = a; i < b && !_dead; i++)
        {
            RenderLoop(i, 1f, RenderMode.Normal, callbacks);
            EnterLoop(i + 1, forward: true, callbacks);
        }
        for (long i = a; i > b && !_dead; i--)
        {
            RenderLoop(i, 0f, RenderMode.Normal, callbacks);
            EnterLoop(i - 1, forward: false, callbacks);
        }
        if (_dead) return;
        float fraction = atEnd ? 1f : d > 0 ? (float)(Math.Clamp(to - b * d, 0, d) / d) : 0f;
        RenderLoop(b, fraction, RenderMode.Normal, callbacks);
    }

    private static long LoopAt(double played, double duration, long last) =>
        duration <= 0 ? 0 : Math.Min(last, (long)Math.Floor((played + TimeEpsilon) / duration));

    /// <summary>Crossing into a loop: a restart jumps silently to the loop's edge; a yoyo is already there.</summary>
    private void EnterLoop(long loop, bool forward, bool callbacks)
    {
        float edge = forward ? 0f : 1f;
        if (LoopKind == LoopType.Restart) RenderLoop(loop, edge, RenderMode.Silent, callbacks);
        RenderLoop(loop, edge, RenderMode.PassStart, callbacks);
    }

    private void RenderLoop(long loop, float fraction, RenderMode mode, bool callbacks)
    {
        bool backward = LoopKind == LoopType.Yoyo && (loop & 1) == 1;
        Render(backward ? 1f - fraction : fraction, mode, callbacks);
    }

    private protected float EaseAt(float position) => Easing.Evaluate(EaseType, position, EaseParam1, EaseParam2);

    /// <summary>Whether crossed loops must each be played (true when the tween fires callbacks along its timeline).</summary>
    private protected virtual bool PlaysEveryLoop => false;

    /// <summary>Reads the start value; runs once, when the delay is over.</summary>
    private protected abstract void Begin();

    /// <summary>
    /// Shows the tween at <paramref name="position"/>, the fraction 0..1 of one loop along its forward
    /// timeline (a backward yoyo loop passes 1 - t). <see cref="RenderMode.PassStart"/> marks the edge
    /// where a loop begins, for callbacks sitting exactly there.
    /// </summary>
    private protected virtual void Render(float position, RenderMode mode, bool callbacks)
    {
        if (mode != RenderMode.PassStart) Apply(EaseAt(position), position);
    }

    /// <summary>Writes the value for eased progress <paramref name="eased"/> at linear progress <paramref name="linear"/>.</summary>
    private protected virtual void Apply(float eased, float linear) { }

    /// <summary>Stops for good and runs OnKill once.</summary>
    internal void Die()
    {
        if (_dead) return;
        _dead = true;
        OnDie();
        KillHandler?.Invoke();
    }

    private protected virtual void OnDie() { }

    /// <summary>
    /// Lets go of everything this dead tween points at (its target, its callbacks, whatever it
    /// animated), so a spare kept for reuse holds no dead object alive.
    /// </summary>
    internal virtual void ReleaseForSpare(TweenSystem spares)
    {
        CompleteHandler = UpdateHandler = KillHandler = null;
        Target = null;
        Id = null;
        Recyclable = false;
    }
}
