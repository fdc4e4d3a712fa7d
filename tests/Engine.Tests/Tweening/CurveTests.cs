/*
 * Tests Curve, whose keys hold a time in X and a value in Y: straight lines between keys, constant
 * values outside them, and a jump where two keys share a time.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Tweening;

public class CurveTests
{
    // Keys given out of order: (0.5, 2) between (0, 0) and (1, 1).
    private static readonly Curve Peak = new(new Vector2(1, 1), new Vector2(0, 0), new Vector2(0.5f, 2));

    /// <summary>
    /// For example, 0.75 lies halfway between (0.5, 2) and (1, 1), which gives 1.5.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 1f)]
    [InlineData(0.5f, 2f)]
    [InlineData(0.75f, 1.5f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void Values_run_straight_between_keys_and_hold_beyond_the_ends(float time, float expected) =>
        Assert.Equal(expected, Peak.Evaluate(time), 5);

    [Fact]
    public void Two_keys_at_one_time_step_from_the_first_to_the_second()
    {
        // The two keys at 0.5 must keep the order they were given in.
        var step = new Curve(new Vector2(0, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(1, 1));
        Assert.Equal(0f, step.Evaluate(0.49f), 5);
        Assert.Equal(1f, step.Evaluate(0.51f), 5);
    }
}
