namespace Engine;

/// <summary>A tween of one property reached through a getter and a setter; the start value is read when it begins.</summary>
internal abstract class PropertyTween<T> : Tween where T : struct
{
    private static readonly Func<T> NoGetter = static () => default;
    private static readonly Action<T> NoSetter = static _ => { };

    private Func<T> _getter;
    private protected Action<T> Setter;
    private protected T Start;

    private protected PropertyTween(Func<T> getter, Action<T> setter, float duration) : base(duration)
    {
        _getter = getter;
        Setter = setter;
    }

    private protected override void Begin() => Start = _getter();

    private protected void Rebind(Func<T> getter, Action<T> setter)
    {
        _getter = getter;
        Setter = setter;
        Start = default;
    }

    internal override void ReleaseForSpare(TweenSystem spares)
    {
        base.ReleaseForSpare(spares);
        Rebind(NoGetter, NoSetter);
    }
}
