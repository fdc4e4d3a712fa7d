/*
 * Checks Easing.Evaluate in two ways: each Ease member must hit its end points exactly, and the
 * listed curves must match known values at a quarter, half and three quarters of the way. Both
 * value tables go through AssertCurve, which passes on the amplitude and period; NaN there selects
 * the curve's usual shape.
 */
using Engine;

namespace Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Taken from the enum itself, so a newly added Ease is tested at its ends without a change
    /// here.
    /// </summary>
    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryCurveStartsAtExactlyZeroAndEndsAtExactlyOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // An unusual amplitude and period must not move the end point. These checks have no
        // tolerance, so a tween lands on its target exactly.
        Assert.Equal(1f, Easing.Evaluate(ease, 1f, 3f, 0.1f));
    }

    // Expected values from the textbook formulas, evaluated in double precision.
    [Theory]
    [InlineData(Ease.Default, 0.4375000, 0.7500000, 0.9375000)]
    [InlineData(Ease.Linear, 0.2500000, 0.5000000, 0.7500000)]
    [InlineData(Ease.InSine, 0.0761205, 0.2928932, 0.6173166)]
    [InlineData(Ease.OutSine, 0.3826834, 0.7071068, 0.9238795)]
    [InlineData(Ease.InOutSine, 0.1464466, 0.5000000, 0.8535534)]
    [InlineData(Ease.InQuad, 0.0625000, 0.2500000, 0.5625000)]
    [InlineData(Ease.OutQuad, 0.4375000, 0.7500000, 0.9375000)]
    [InlineData(Ease.InOutQuad, 0.1250000, 0.5000000, 0.8750000)]
    [InlineData(Ease.InCubic, 0.0156250, 0.1250000, 0.4218750)]
    [InlineData(Ease.OutCubic, 0.5781250, 0.8750000, 0.9843750)]
    [InlineData(Ease.InOutCubic, 0.0625000, 0.5000000, 0.9375000)]
    [InlineData(Ease.InBack, -0.0641366, -0.0876975, 0.1825903)]
    [InlineData(Ease.OutBack, 0.8174097, 1.0876975, 1.0641366)]
    [InlineData(Ease.InOutBack, -0.0996818, 0.5000000, 1.0996818)]
    [InlineData(Ease.InElastic, -0.0055243, -0.0156250, 0.0883883)]
    [InlineData(Ease.OutElastic, 0.9116117, 1.0156250, 1.0055243)]
    [InlineData(Ease.InBounce, 0.0273438, 0.2343750, 0.5273438)]
    [InlineData(Ease.OutBounce, 0.4726562, 0.7656250, 0.9726562)]
    [InlineData(Ease.InOutBounce, 0.1171875, 0.5000000, 0.8828125)]
    public void CurvesMatchTheStandardFormulas(Ease ease, double q1, double half, double q3) =>
        AssertCurve(ease, float.NaN, float.NaN, q1, half, q3);

    /// <summary>
    /// For OutBack the amplitude is the overshoot: with 3, halfway gives 1 + 0.25 * (4 * -0.5 + 3)
    /// = 1.25, against 1.0876975 by default.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutBack, 3f, float.NaN, 1.0000000, 1.2500000, 1.1250000)]
    [InlineData(Ease.OutElastic, 2f, 0.5f, 1.1767767, 0.9687500, 1.0055243)]
    [InlineData(Ease.InElastic, 2f, 0.5f, -0.0055243, 0.0312500, -0.1767767)]
    [InlineData(Ease.OutElastic, 0.5f, 0.3f, 0.9116117, 1.0156250, 1.0055243)] // amplitude below 1 acts as 1
    public void OvershootAmplitudeAndPeriodShapeTheCurve(Ease ease, float a, float p, double q1, double half, double q3) =>
        AssertCurve(ease, a, p, q1, half, q3);

    private static void AssertCurve(Ease ease, float a, float p, double q1, double half, double q3)
    {
        // The expected values are rounded to seven decimals, so an exact comparison would fail.
        Assert.Equal(q1, Easing.Evaluate(ease, 0.25f, a, p), 1e-5);
        Assert.Equal(half, Easing.Evaluate(ease, 0.5f, a, p), 1e-5);
        Assert.Equal(q3, Easing.Evaluate(ease, 0.75f, a, p), 1e-5);
    }
}
