namespace Engine;

/// <summary>Tweens a value from wherever it is when the tween begins to a fixed end value.</summary>
internal sealed class ValueTween<T> : PropertyTween<T> where T : struct
{
    private Func<T, T, float, T> _lerp;
    private T _end;

    internal ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
        : base(getter, setter, duration)
    {
        _end = end;
        _lerp = lerp;
    }

    /// <summary>A tween of these values: a spare of <paramref name="spares"/> made new, or a new one.</summary>
    internal static ValueTween<T> Make(TweenSystem spares, Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
    {
        var tween = spares.TakeSpare<ValueTween<T>>();
        if (tween is null) return new ValueTween<T>(getter, setter, end, duration, lerp);
        tween._lerp = lerp;
        tween.Revive(getter, setter, end, duration);
        return tween;
    }

    /// <summary>This finished tween, fresh again with new ends and default settings, unless it cannot be revived safely.</summary>
    internal bool TryRevive(Func<T> getter, Action<T> setter, T end, float duration)
    {
        if (!CanRevive) return false;
        Revive(getter, setter, end, duration);
        return true;
    }

    private void Revive(Func<T> getter, Action<T> setter, T end, float duration)
    {
        Rebind(getter, setter);
        _end = end;
        ResetForReuse(duration);
    }

    // The edges are assigned, not interpolated, so a finished tween holds its end value exactly.
    private protected override void Apply(float eased, float linear) =>
        Setter(eased == 1f ? _end : eased == 0f ? Start : _lerp(Start, _end, eased));
}
