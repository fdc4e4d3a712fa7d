/*
 * Holds Noise.Perlin to its contract: values from 0 to 1, one half at whole coordinates, no jumps,
 * and the same answer for the same point.
 */
namespace Engine.Tests.Services;

public class NoiseTests
{
    [Fact]
    public void Samples_stay_in_zero_to_one_and_use_most_of_it()
    {
        float min = 1f, max = 0f;
        for (var i = -200; i < 200; i++)
        for (var j = -200; j < 200; j++)
        {
            // These step sizes keep the samples off the whole-number points, where the result is
            // one half, except at the origin. Negative coordinates are covered as well.
            var n = Noise.Perlin(i * 0.173f, j * 0.291f);
            Assert.InRange(n, 0f, 1f);
            min = Math.Min(min, n);
            max = Math.Max(max, n);
        }
        Assert.True(min < 0.2f && max > 0.8f, $"range {min}..{max}");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3f, 7f)]
    [InlineData(-12f, 5f)]
    [InlineData(255f, 256f)]
    public void Integer_lattice_points_give_one_half(float x, float y) => Assert.Equal(0.5f, Noise.Perlin(x, y));

    [Fact]
    public void Nearby_samples_are_close_and_the_same_point_always_gives_the_same_value()
    {
        const float step = 0.001f;
        for (var i = 0; i < 2000; i++)
        {
            float x = i * 0.0371f - 30f, y = i * 0.0529f - 40f;
            var here = Noise.Perlin(x, y);
            Assert.Equal(here, Noise.Perlin(x, y));
            // A change of 0.01 over a step of 0.001 allows a slope of up to 10.
            Assert.InRange(Math.Abs(Noise.Perlin(x + step, y) - here), 0f, 0.01f);
            Assert.InRange(Math.Abs(Noise.Perlin(x, y + step) - here), 0f, 0.01f);
        }
    }
}
