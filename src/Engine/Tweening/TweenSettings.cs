namespace Engine;

/// <summary>
/// Fluent settings for any tween; each returns the tween itself, keeping its type so sequence
/// building can continue after them.
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween => SetEase(tween, ease, float.NaN, float.NaN);

    /// <summary>Easing with a Back overshoot (or an Elastic amplitude).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshoot) where T : Tween => SetEase(tween, ease, overshoot, float.NaN);

    /// <summary>Easing with an Elastic amplitude and period (fraction of the duration).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float amplitude, float period) where T : Tween
    {
        tween.EaseType = ease;
        tween.EaseParam1 = amplitude;
        tween.EaseParam2 = period;
        return tween;
    }

    /// <summary>Seconds to wait before the tween begins; its start value is read when the wait ends.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.ThrowIfTimingLocked();
        tween.DelayValue = seconds > 0 ? seconds : 0f;
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> loops; -1 loops forever (and never completes).</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.ThrowIfTimingLocked();
        tween.LoopCount = count < 0 ? -1 : Math.Max(1, count);
        tween.LoopKind = type;
        return tween;
    }

    /// <summary>Advances by real time, so it keeps playing while the game is slowed or paused.</summary>
    public static T SetIgnoreTimeScale<T>(this T tween, bool ignore = true) where T : Tween
    {
        tween.IgnoreTimeScale = ignore;
        return tween;
    }

    /// <summary>Advances inside fixed steps by the fixed delta, in step with physics-like code.</summary>
    public static T SetUpdateOnFixedStep<T>(this T tween, bool onFixedStep = true) where T : Tween
    {
        tween.UpdateOnFixedStep = onFixedStep;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>Runs once, right after the final value is set (each time the playhead reaches the end, inside a sequence).</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.CompleteHandler = action;
        return tween;
    }

    /// <summary>Runs after every step that moved the tween, once the value is written.</summary>
    public static T OnUpdate<T>(this T tween, Action? action) where T : Tween
    {
        tween.UpdateHandler = action;
        return tween;
    }

    /// <summary>
    /// Gives the tween up: the caller keeps no reference to it, so once it has ended (completed or
    /// killed) its system keeps the object and hands it out again for a later tween of its kind, and
    /// playing it makes no garbage. A sequence gives up the tweens on it with it. Keep the returned
    /// handle, never the tween, to stop it or ask about it later.
    /// </summary>
    public static TweenHandle Forget<T>(this T tween) where T : Tween
    {
        tween.Recyclable = true;
        return new TweenHandle(tween);
    }

    /// <summary>Runs once when the tween stops for good: killed, or right after OnComplete.</summary>
    public static T OnKill<T>(this T tween, Action? action) where T : Tween
    {
        tween.KillHandler = action;
        return tween;
    }
}
