using System.Numerics;
using Engine;

namespace Tarvel.BarrierTransitions;

/// <summary>
/// Spins a barrier about one of its local axes by <see cref="_speed"/> degrees at every fixed
/// step (so the speed per second depends on the fixed step length). <see cref="Stop"/> slows it
/// to rest over one second. While it stands still the component switches itself off.
/// </summary>
public sealed class BarrierRotateTransition : BarrierTransition
{
    /// <summary>Seconds a stopping spin takes to come to rest.</summary>
    public const float STOP_DURATION = 1f;

    /// <summary>Degrees turned at every fixed step.</summary>
    public float _speed = 1f;
    public RotationDirection _direction = RotationDirection.Normal;
    public RotationAxis _axis = RotationAxis.y;
    public bool _stoped;
    public float _curentSpeed;

    private Func<float>? _getSpeed;
    private Action<float>? _setSpeed;
    private Action? _atRest;

    public float CurentSpeed => _curentSpeed;
    public bool Stoped => _stoped;

    protected override void WaitForActivator()
    {
        _curentSpeed = 0f;
        Enabled = false; // nothing turns until the activator fires
    }

    protected override void Begin()
    {
        if (_stoped) return;
        _curentSpeed = _speed;
        Enabled = true;
    }

    protected override void OnFixedStep()
    {
        float degrees = _curentSpeed * (_direction == RotationDirection.Inverse ? -1f : 1f);
        if (degrees == 0f) return;
        var step = Quaternion.CreateFromAxisAngle(AxisVector(_axis), degrees * MathF.PI / 180f);
        var target = Target;
        target.LocalRotation = Quaternion.Normalize(target.LocalRotation * step);
    }

    /// <summary>Slows the spin from its present speed to rest over <see cref="STOP_DURATION"/>. A second call does nothing.</summary>
    public void Stop()
    {
        if (_stoped) return;
        _stoped = true;
        _getSpeed ??= () => _curentSpeed;
        _setSpeed ??= v => _curentSpeed = v;
        _atRest ??= () => Enabled = false;
        Scene.Tweens().Add(Tween.To(_getSpeed, _setSpeed, 0f, STOP_DURATION)).SetTarget(this).OnComplete(_atRest).Forget();
    }
}
