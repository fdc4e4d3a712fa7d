using System.Numerics;

namespace Engine;

/// <summary>
/// Moves along the straight line from start to end with the tween's easing while hops of a fixed
/// height ride on top. The hops follow linear time, so they stay evenly spaced whatever the easing.
/// </summary>
internal sealed class JumpTween : PropertyTween<Vector3>
{
    private Vector3 _end;
    private float _height;
    private int _jumps;

    internal JumpTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float height, int jumps, float duration)
        : base(getter, setter, duration)
    {
        _end = end;
        _height = height;
        _jumps = Math.Max(1, jumps);
    }

    /// <summary>A spare jump its system kept (off every list, never handed out) made new with these values.</summary>
    internal void Revive(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float height, int jumps, float duration)
    {
        Rebind(getter, setter);
        _end = end;
        _height = height;
        _jumps = Math.Max(1, jumps);
        ResetForReuse(duration);
    }

    private protected override void Apply(float eased, float linear)
    {
        if (linear >= 1f) { Setter(_end); return; }
        if (linear <= 0f) { Setter(Start); return; }
        var p = Vector3.Lerp(Start, _end, eased);
        p.Y += _height * MathF.Abs(MathF.Sin(MathF.PI * _jumps * linear));
        Setter(p);
    }
}
