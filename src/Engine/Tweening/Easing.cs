namespace Engine;

/// <summary>
/// The easing curves. Every curve maps 0 to exactly 0 and 1 to exactly 1, so a tween that
/// reaches its end lands on its end value and not a rounding error away from it.
/// </summary>
public static class Easing
{
    /// <summary>The game's default easing: what <see cref="Ease.Default"/> and tweens without SetEase use.</summary>
    public const Ease DefaultEase = Ease.OutQuad;
    /// <summary>Overshoot of the Back curves when none is given (about 10% past the end).</summary>
    public const float DefaultOvershoot = 1.70158f;
    public const float DefaultAmplitude = 1f;
    /// <summary>Period of the Elastic curves as a fraction of the duration.</summary>
    public const float DefaultPeriod = 0.3f;

    /// <summary>
    /// Eased progress at <paramref name="t"/> (clamped to 0..1). <paramref name="overshootOrAmplitude"/>
    /// is the Back overshoot or the Elastic amplitude, <paramref name="period"/> the Elastic period;
    /// NaN picks the default for the curve. Other curves ignore both.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude = float.NaN, float period = float.NaN)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        const float halfPi = MathF.PI / 2f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * halfPi);
            case Ease.OutSine: return MathF.Sin(t * halfPi);
            case Ease.InOutSine: return 0.5f * (1f - MathF.Cos(MathF.PI * t));
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = t - 1f; return u * u * u + 1f; }
            case Ease.InOutCubic: { if (t < 0.5f) return 4f * t * t * t; float u = 1f - t; return 1f - 4f * u * u * u; }
            case Ease.InBack: { float s = Or(overshootOrAmplitude, DefaultOvershoot); return t * t * ((s + 1f) * t - s); }
            case Ease.OutBack: { float s = Or(overshootOrAmplitude, DefaultOvershoot); float u = t - 1f; return u * u * ((s + 1f) * u + s) + 1f; }
            case Ease.InOutBack: return InOutBack(t, Or(overshootOrAmplitude, DefaultOvershoot) * 1.525f);
            case Ease.InElastic: return Elastic(t, overshootOrAmplitude, period, outward: false);
            case Ease.OutElastic: return Elastic(t, overshootOrAmplitude, period, outward: true);
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * OutBounce(2f * t - 1f) + 0.5f;
            default: return Evaluate(DefaultEase, t);
        }
    }

    private static float Or(float value, float fallback) => float.IsNaN(value) ? fallback : value;

    private static float InOutBack(float t, float s)
    {
        t *= 2f;
        if (t < 1f) return 0.5f * t * t * ((s + 1f) * t - s);
        t -= 2f;
        return 0.5f * (t * t * ((s + 1f) * t + s) + 2f);
    }

    /// <summary>
    /// A sine growing towards the end (in) or decaying from the start (out). An amplitude below 1
    /// could not reach the end value on the first swing, so it behaves as 1, the classic rule.
    /// </summary>
    private static float Elastic(float t, float amplitude, float period, bool outward)
    {
        float a = Or(amplitude, DefaultAmplitude);
        float p = Or(period, DefaultPeriod);
        if (p <= 0f) p = DefaultPeriod;
        float s;
        if (a < 1f)
        {
            a = 1f;
            s = p / 4f;
        }
        else s = p / (2f * MathF.PI) * MathF.Asin(1f / a);
        const float twoPi = 2f * MathF.PI;
        if (outward) return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * twoPi / p) + 1f;
        float u = t - 1f;
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * twoPi / p));
    }

    private static float OutBounce(float t)
    {
        const float k = 7.5625f, d = 2.75f;
        if (t < 1f / d) return k * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return k * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return k * t * t + 0.9375f; }
        t -= 2.625f / d;
        return k * t * t + 0.984375f;
    }
}
