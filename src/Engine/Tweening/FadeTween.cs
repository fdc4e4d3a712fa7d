namespace Engine;

/// <summary>Fades an <see cref="IFadeable"/>'s alpha, reading and writing it without a getter or setter of its own.</summary>
internal sealed class FadeTween : Tween
{
    private IFadeable? _target;
    private float _start, _end;

    private FadeTween() : base(0f) { }

    internal static FadeTween Make(TweenSystem spares, IFadeable target, float endAlpha, float duration)
    {
        var tween = spares.TakeSpare<FadeTween>() ?? new FadeTween();
        tween.ResetForReuse(duration);
        tween._target = target;
        tween._start = 0f;
        tween._end = endAlpha;
        return tween;
    }

    private protected override void Begin() => _start = _target!.Alpha;

    // The edges are assigned, not interpolated, so a finished fade holds its end value exactly.
    private protected override void Apply(float eased, float linear) =>
        _target!.Alpha = eased == 1f ? _end : eased == 0f ? _start : MathUtil.Lerp(_start, _end, eased);

    internal override void ReleaseForSpare(TweenSystem spares)
    {
        base.ReleaseForSpare(spares);
        _target = null;
    }
}
