using System.Collections;
using System.Numerics;
using Engine;

namespace Tarvel.BarrierTransitions;

/// <summary>
/// Swings a barrier out by <see cref="_angle"/> degrees about one of its local axes and back
/// again without end: swing out over <see cref="_durationTo"/>, pause <see cref="_pauseEnd"/>,
/// swing back over <see cref="_durationFrom"/>, pause <see cref="_pauseStart"/>. The turn follows
/// the swing's easing (linear by default: a constant rate) and is stepped on the fixed steps.
/// Each update turns by the change of the eased progress since the last one, so every swing
/// turns by exactly the angle, however the durations divide into fixed steps, and the barrier
/// never creeps away from where it started.
/// </summary>
public sealed class BarrierSwingTransition : BarrierTransition
{
    public RotationAxis _axis = RotationAxis.y;
    /// <summary>Degrees of one swing.</summary>
    public float _angle = 90f;
    public float _durationTo = 1f;
    public float _durationFrom = 1f;
    /// <summary>Pause after the swing back.</summary>
    public float _pauseStart;
    /// <summary>Pause after the swing out.</summary>
    public float _pauseEnd;
    public Ease _easeTo = Ease.Linear;
    public Ease _easeFrom = Ease.Linear;
    /// <summary>The next swing is the swing out.</summary>
    public bool _moveTo = true;

    private Tween? _swing;
    private float _progress;
    private float _sign;
    private Func<float>? _getProgress;
    private Action<float>? _setProgress;
    private WaitSeconds? _afterOut, _afterBack;

    /// <summary>The swing under way, if any.</summary>
    public Tween? Swing => _swing is { IsActive: true } ? _swing : null;

    protected override void Prepare()
    {
        _afterOut = Wait.Seconds(_durationTo + _pauseEnd);
        _afterBack = Wait.Seconds(_durationFrom + _pauseStart);
    }

    protected override void Begin() => StartRoutine(Swinging());

    private IEnumerator Swinging()
    {
        while (true)
        {
            bool outward = _moveTo;
            StartSwing(outward);
            _moveTo = !_moveTo;
            yield return outward ? _afterOut : _afterBack;
        }
    }

    private void StartSwing(bool outward)
    {
        // The fixed steps may not have played the last swing to its end yet: land it first.
        if (_swing is { IsActive: true }) _swing.Complete();
        _progress = 0f;
        _sign = outward ? 1f : -1f;
        _getProgress ??= () => _progress;
        _setProgress ??= Turn;
        // The last swing's tween is finished by now and ours alone: it is run again rather than a new one made.
        _swing = Scene.Tweens().Add(Tween.Again(_swing, _getProgress, _setProgress, 1f, outward ? _durationTo : _durationFrom))
            .SetTarget(this).SetEase(outward ? _easeTo : _easeFrom).SetUpdateOnFixedStep();
    }

    private void Turn(float progress)
    {
        float degrees = (progress - _progress) * _angle * _sign;
        _progress = progress;
        if (degrees == 0f) return;
        var target = Target;
        target.LocalRotation = Quaternion.Normalize(target.LocalRotation * Quaternion.CreateFromAxisAngle(AxisVector(_axis), degrees * MathF.PI / 180f));
    }
}
