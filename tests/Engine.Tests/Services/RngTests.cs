/*
 * Checks Rng against a published sequence and then its seeding, the bounds and evenness of its int
 * and float ranges, and that draws allocate nothing. Seeds are fixed, so the statistical tests see
 * the same draws in each run and cannot fail by chance. Draw collects eight numbers into an array,
 * which lets tests compare sequences, including those of the Rng that each Scene carries.
 */
namespace Engine.Tests.Services;

public class RngTests
{
    [Fact]
    public void Generator_matches_the_published_xoshiro128_starstar_sequence()
    {
        // The four arguments are the generator's state itself, not a seed. The first output
        // follows from the second word: 2 * 5 = 10, rotated left by 7 bits gives 1280, times 9
        // gives 11520.
        var rng = new Rng(1, 2, 3, 4);
        uint[] expected = [11520, 0, 5927040, 70819200, 2031721883, 1637235492, 1287239034, 3734860849, 3729100597, 4258142804];
        Assert.Equal(expected, expected.Select(_ => rng.NextUInt()).ToArray());
    }

    [Fact]
    public void Same_seed_gives_same_sequence_and_reseeding_restarts_it()
    {
        var a = new Rng(42);
        var b = new Rng(42);
        var first = Draw(a);
        Assert.Equal(first, Draw(b));
        Assert.NotEqual(first, Draw(new Rng(43)));
        a.Reseed(42);
        Assert.Equal(first, Draw(a));
    }

    [Fact]
    public void Each_scene_has_random_numbers_of_its_own()
    {
        var a = new Scene();
        var b = new Scene();
        a.Random.Reseed(42);
        b.Random.Reseed(42);
        var first = Draw(a.Random);
        // Drawing from one scene leaves the other's sequence where it was.
        Assert.Equal(first, Draw(b.Random));
        // A scene that was never reseeded draws as seed 0 does, so new scenes all start with the
        // same numbers.
        Assert.Equal(Draw(new Rng(0)), Draw(new Scene().Random));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(100, 101)]
    public void Int_range_hits_every_value_and_never_the_top(int min, int max)
    {
        var rng = new Rng(7);
        // One counter for each possible value; subtracting min below keeps the index valid for
        // negative ranges.
        var counts = new int[max - min];
        for (var i = 0; i < 20_000; i++)
        {
            var n = rng.Range(min, max);
            Assert.InRange(n, min, max - 1);
            counts[n - min]++;
        }
        // Allows about 10 percent either way. For 0 to 3 the even share is 6666, so each count
        // must lie between 5999 and 7332.
        Assert.All(counts, c => Assert.InRange(c, 20_000 / counts.Length * 9 / 10, 20_000 / counts.Length * 11 / 10));
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void Int_range_that_is_empty_returns_min(int min, int max) => Assert.Equal(min, new Rng(1).Range(min, max));

    [Fact]
    public void Int_range_spanning_all_ints_stays_in_bounds_and_covers_both_signs()
    {
        // The width of this range is 4294967295, which would wrap to -1 if it were computed as an
        // int.
        var rng = new Rng(9);
        var draws = Enumerable.Range(0, 1000).Select(_ => rng.Range(int.MinValue, int.MaxValue)).ToArray();
        Assert.DoesNotContain(int.MaxValue, draws);
        Assert.Contains(draws, d => d < 0);
        Assert.Contains(draws, d => d > 0);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-3.3f, 0.001f)]
    [InlineData(1e-7f, 12345.678f)]
    [InlineData(2f, -2f)]
    public void Float_range_reaches_both_ends_exactly(float min, float max)
    {
        // Feeds in the lowest and highest step, 0 and 2^24, so both ends are checked exactly
        // without waiting for a rare draw.
        Assert.Equal(min, Rng.Lerp(min, max, Rng.UnitFromSteps(0)));
        Assert.Equal(max, Rng.Lerp(min, max, Rng.UnitFromSteps(1u << 24)));
        var rng = new Rng(3);
        // The last case has min above max, so the bounds are put in order before the check.
        for (var i = 0; i < 10_000; i++) Assert.InRange(rng.Range(min, max), Math.Min(min, max), Math.Max(min, max));
    }

    [Fact]
    public void Value_spreads_evenly_over_zero_to_one()
    {
        var rng = new Rng(11);
        var buckets = new int[10];
        for (var i = 0; i < 100_000; i++)
        {
            var v = rng.Value;
            Assert.InRange(v, 0f, 1f);
            // A value of exactly 1 is allowed and would give index 10, so it is counted in the
            // last bucket.
            buckets[Math.Min((int)(v * 10), 9)]++;
        }
        Assert.All(buckets, c => Assert.InRange(c, 9_500, 10_500));
    }

    [Fact]
    public void Draws_allocate_nothing()
    {
        var rng = new Rng(5);
        // Draws once of each kind before the window opens, so that first-use costs are not
        // measured.
        var sum = rng.Range(0, 10) + rng.Range(0f, 1f) + rng.Value;
        var window = AllocationWindow.Open();
        for (var i = 0; i < 1000; i++) sum += rng.Range(0, 10) + rng.Range(0f, 1f) + rng.Value;
        window.Close().AssertNothing();
        Assert.True(sum > 0);
    }

    static int[] Draw(Rng rng) => Enumerable.Range(0, 8).Select(_ => rng.Range(0, 1_000_000)).ToArray();
}
