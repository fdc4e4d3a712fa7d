namespace Engine;

/// <summary>
/// Seedable random numbers. The generator is xoshiro128** seeded through SplitMix64, written out
/// here so a seed gives the same sequence on every machine and .NET version: replays and
/// <c>--seed</c> runs depend on that. No call allocates.
/// </summary>
/// <remarks>Not thread-safe; give each thread its own instance.</remarks>
public sealed class Rng
{
    // 2^24: a float holds every integer up to this exactly, so k / Unit is exact for k in [0, 2^24].
    const float Unit = 16777216f;
    const uint UnitSteps = (1u << 24) + 1;

    uint s0, s1, s2, s3;

    public Rng(int seed) => Reseed(seed);

    internal Rng(uint s0, uint s1, uint s2, uint s3)
    {
        this.s0 = s0;
        this.s1 = s1;
        this.s2 = s2;
        this.s3 = s3;
    }

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public float Value => UnitFromSteps(Bounded(UnitSteps));

    /// <summary>Uniform integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); <paramref name="minInclusive"/> when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        var span = (uint)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + Bounded(span));
    }

    /// <summary>Uniform float between <paramref name="min"/> and <paramref name="max"/>, both ends reachable.</summary>
    public float Range(float min, float max) => Lerp(min, max, Value);

    public void Reseed(int seed)
    {
        // SplitMix64 spreads nearby seeds (0, 1, 2...) into unrelated states.
        ulong x = (uint)seed;
        var a = SplitMix64(ref x);
        var b = SplitMix64(ref x);
        s0 = (uint)a;
        s1 = (uint)(a >> 32);
        s2 = (uint)b;
        s3 = (uint)(b >> 32);
        // The all-zero state would only ever produce zeros.
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    internal uint NextUInt()
    {
        var result = RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = RotateLeft(s3, 11);
        return result;
    }

    /// <summary>Maps a step in [0, 2^24] to [0, 1]: step 0 is exactly 0 and step 2^24 exactly 1.</summary>
    internal static float UnitFromSteps(uint step) => step / Unit;

    /// <summary>
    /// Weighted form rather than min + (max - min) * t, because the latter can miss max through
    /// rounding; this gives exactly min at 0 and exactly max at 1.
    /// </summary>
    internal static float Lerp(float min, float max, float t)
    {
        var value = min * (1f - t) + max * t;
        return min <= max ? Math.Clamp(value, min, max) : Math.Clamp(value, max, min);
    }

    /// <summary>Uniform in [0, bound) without modulo bias (multiply-and-reject).</summary>
    uint Bounded(uint bound)
    {
        var product = (ulong)NextUInt() * bound;
        var low = (uint)product;
        if (low < bound)
        {
            var threshold = (0u - bound) % bound;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * bound;
                low = (uint)product;
            }
        }
        return (uint)(product >> 32);
    }

    static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    static ulong SplitMix64(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
