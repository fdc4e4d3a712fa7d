using System.Collections;

namespace Engine;

/// <summary>Handle of a timed routine. Stop it, or ask whether it is still running.</summary>
public sealed class Routine
{
    // The body runs at the bottom; the enumerators it yields run above it, most often none, so the
    // stack for them is only made by a routine that nests one.
    private IEnumerator? _body;
    private Stack<IEnumerator>? _nested;
    internal double ResumeAt; // game time at which a Wait.Seconds expires
    internal int ResumeFrame; // frame before which the routine does not resume

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _body = body;
        ResumeFrame = owner.Scene.Clock.FrameCount - 1;
        ResumeAt = double.NegativeInfinity;
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Owner.ForgetRoutine(this);
    }

    /// <summary>Advances the routine if its wait is over. Returns false once it has ended.</summary>
    internal bool Step(Clock clock)
    {
        if (!IsRunning) return false;
        if (clock.FrameCount <= ResumeFrame || clock.TimeDouble < ResumeAt) return true;
        while (true)
        {
            var top = _nested is { Count: > 0 } nested ? nested.Peek() : _body;
            if (top is null) break;
            if (!top.MoveNext())
            {
                if (_nested is { Count: > 0 }) _nested.Pop();
                else _body = null;
                if (!IsRunning) return false;
                continue;
            }
            if (!IsRunning) return false;
            switch (top.Current)
            {
                case null:
                    ResumeFrame = clock.FrameCount;
                    ResumeAt = double.NegativeInfinity;
                    return true;
                case WaitSeconds w:
                    ResumeAt = clock.TimeDouble + w.Seconds;
                    ResumeFrame = clock.FrameCount;
                    return true;
                case IEnumerator inner:
                    (_nested ??= new Stack<IEnumerator>(2)).Push(inner);
                    continue;
                default:
                    ResumeFrame = clock.FrameCount;
                    ResumeAt = double.NegativeInfinity;
                    return true;
            }
        }
        Stop();
        return false;
    }
}

/// <summary>Yield instruction: wait a number of game seconds (scaled time).</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

public static class Wait
{
    public static WaitSeconds Seconds(float seconds) => new(seconds);
}
