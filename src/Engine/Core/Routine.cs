using System.Collections;

namespace Engine;

/// <summary>Handle of a timed routine. Stop it, or ask whether it is still running.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new(2);
    internal double ResumeAt; // game time at which a Wait.Seconds expires
    internal int ResumeFrame; // frame before which the routine does not resume

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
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
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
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
                case IEnumerator nested:
                    _stack.Push(nested);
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
