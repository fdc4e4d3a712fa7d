using System.Numerics;

namespace Engine;

/// <summary>
/// Moves a Transform along the straight line from its position to the end with the tween's easing
/// while hops of a fixed height ride on top. The hops follow linear time, so they stay evenly spaced
/// whatever the easing. It reads and writes the Transform itself, so a spare one can be revived for
/// any Transform without a new object.
/// </summary>
internal sealed class JumpTween : Tween
{
    private Transform? _transform;
    private Vector3 _start, _end;
    private float _height;
    private int _jumps;

    internal JumpTween() : base(0f) { }

    /// <summary>A jump of <paramref name="t"/>: a spare of <paramref name="spares"/> made new, or a new one.</summary>
    internal static JumpTween Make(TweenSystem spares, Transform? t, Vector3 end, float height, int jumps, float duration)
    {
        var jump = spares.TakeSpare<JumpTween>() ?? new JumpTween();
        jump.ResetForReuse(duration);
        jump._transform = t;
        jump._start = default;
        jump._end = end;
        jump._height = height;
        jump._jumps = Math.Max(1, jumps);
        return jump;
    }

    private protected override void Begin() => _start = _transform!.Position;

    private protected override void Apply(float eased, float linear)
    {
        var t = _transform!;
        if (linear >= 1f) { t.Position = _end; return; }
        if (linear <= 0f) { t.Position = _start; return; }
        var p = Vector3.Lerp(_start, _end, eased);
        p.Y += _height * MathF.Abs(MathF.Sin(MathF.PI * _jumps * linear));
        t.Position = p;
    }

    internal override void ReleaseForSpare(TweenSystem spares)
    {
        base.ReleaseForSpare(spares);
        _transform = null;
    }
}
