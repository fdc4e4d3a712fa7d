using System.Numerics;

namespace Engine;

/// <summary>Which property of a Transform a <see cref="TransformTween"/> drives.</summary>
internal enum TransformChannel { Position, LocalPosition, LocalScale, Rotation, LocalRotation }

/// <summary>
/// Tweens a Transform's position, scale or rotation, the whole vector or one axis of it, reading
/// and writing the Transform itself: no getter or setter is made for it, so a spare one can be
/// revived for any Transform without a new object.
/// </summary>
internal sealed class TransformTween : Tween
{
    private Transform? _transform;
    private TransformChannel _channel;
    /// <summary>The one axis tweened (0 to 2), or -1 for the whole vector.</summary>
    private int _axis;
    private Vector3 _start, _end;
    private Quaternion _startRotation, _endRotation;

    internal TransformTween() : base(0f) { }

    /// <summary>A tween of <paramref name="t"/>'s <paramref name="channel"/>: a spare of <paramref name="spares"/> made new, or a new one.</summary>
    internal static TransformTween Make(TweenSystem spares, Transform t, TransformChannel channel, int axis, Vector3 end, Quaternion endRotation, float duration)
    {
        var tween = spares.TakeSpare<TransformTween>() ?? new TransformTween();
        tween.ResetForReuse(duration);
        tween._transform = t;
        tween._channel = channel;
        tween._axis = axis;
        tween._end = end;
        tween._endRotation = endRotation;
        tween._start = default;
        tween._startRotation = default;
        return tween;
    }

    private protected override void Begin()
    {
        var t = _transform!;
        switch (_channel)
        {
            case TransformChannel.Rotation: _startRotation = t.Rotation; break;
            case TransformChannel.LocalRotation: _startRotation = t.LocalRotation; break;
            default: _start = Read(t); break;
        }
    }

    // The edges are assigned, not interpolated, so a finished tween holds its end value exactly.
    private protected override void Apply(float eased, float linear)
    {
        var t = _transform!;
        if (_channel is TransformChannel.Rotation or TransformChannel.LocalRotation)
        {
            var q = eased == 1f ? _endRotation : eased == 0f ? _startRotation : Quaternion.Slerp(_startRotation, _endRotation, eased);
            if (_channel == TransformChannel.Rotation) t.Rotation = q;
            else t.LocalRotation = q;
            return;
        }
        if (_axis < 0)
        {
            Write(t, eased == 1f ? _end : eased == 0f ? _start : Vector3.Lerp(_start, _end, eased));
            return;
        }
        float from = _start[_axis], to = _end[_axis];
        float v = eased == 1f ? to : eased == 0f ? from : MathUtil.Lerp(from, to, eased);
        // Only this axis is written: the others keep whatever other tweens or code gave them.
        var value = Read(t);
        value[_axis] = v;
        Write(t, value);
    }

    private Vector3 Read(Transform t) => _channel switch
    {
        TransformChannel.Position => t.Position,
        TransformChannel.LocalPosition => t.LocalPosition,
        _ => t.LocalScale,
    };

    private void Write(Transform t, Vector3 value)
    {
        switch (_channel)
        {
            case TransformChannel.Position: t.Position = value; break;
            case TransformChannel.LocalPosition: t.LocalPosition = value; break;
            default: t.LocalScale = value; break;
        }
    }

    internal override void ReleaseForSpare(TweenSystem spares)
    {
        base.ReleaseForSpare(spares);
        _transform = null;
    }
}
