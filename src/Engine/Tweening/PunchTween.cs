using System.Numerics;

namespace Engine;

/// <summary>
/// Shakes a value around where it started: an offset along the punch that swings
/// <c>vibrato</c> times and shrinks linearly to nothing, ending exactly on the start value.
/// Elasticity scales the swings to the opposite side (0 = never past the start). Linear by
/// default, since easing the time would bunch the swings up.
/// </summary>
internal sealed class PunchTween : PropertyTween<Vector3>
{
    private readonly Vector3 _punch;
    private readonly int _vibrato;
    private readonly float _elasticity;

    internal PunchTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(getter, setter, duration)
    {
        _punch = punch;
        _vibrato = Math.Max(1, vibrato);
        _elasticity = MathUtil.Clamp01(elasticity);
        EaseType = Ease.Linear;
    }

    private protected override void Apply(float eased, float linear)
    {
        if (linear >= 1f || linear <= 0f) { Setter(Start); return; }
        float wave = MathF.Sin(2f * MathF.PI * _vibrato * eased);
        if (wave < 0f) wave *= _elasticity;
        Setter(Start + _punch * ((1f - eased) * wave));
    }
}
