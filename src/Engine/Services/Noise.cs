namespace Engine;

/// <summary>Deterministic gradient noise for wobble, terrain tint and other organic variation.</summary>
public static class Noise
{
    // Fixed so the same coordinates look the same in every run and on every machine.
    const int PermutationSeed = 0x5EED;

    // 256 shuffled cell hashes, written twice so lookups of index + 1 never wrap.
    static readonly byte[] Permutation = BuildPermutation();

    /// <summary>
    /// Classic two-dimensional gradient noise at (<paramref name="x"/>, <paramref name="y"/>), in [0, 1].
    /// Smooth everywhere, 0.5 exactly at integer lattice points, repeating every 256 units.
    /// </summary>
    public static float Perlin(float x, float y)
    {
        var fx = MathF.Floor(x);
        var fy = MathF.Floor(y);
        var cx = (int)fx & 255;
        var cy = (int)fy & 255;
        x -= fx;
        y -= fy;
        var u = Fade(x);
        var v = Fade(y);

        var p = Permutation;
        var a = p[cx] + cy;
        var b = p[cx + 1] + cy;
        var bottom = Lerp(Gradient(p[a], x, y), Gradient(p[b], x - 1f, y), u);
        var top = Lerp(Gradient(p[a + 1], x, y - 1f), Gradient(p[b + 1], x - 1f, y - 1f), u);
        var n = Lerp(bottom, top, v);
        return Math.Clamp((n + 1f) * 0.5f, 0f, 1f);
    }

    /// <summary>6t^5 - 15t^4 + 10t^3: flat first and second derivative at the cell edges, so no creases.</summary>
    static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Dot product of the offset with one of eight directions picked by the hash.</summary>
    static float Gradient(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };

    static byte[] BuildPermutation()
    {
        var rng = new Rng(PermutationSeed);
        var table = new byte[512];
        for (var i = 0; i < 256; i++) table[i] = (byte)i;
        for (var i = 255; i > 0; i--)
        {
            var j = rng.Range(0, i + 1);
            (table[i], table[j]) = (table[j], table[i]);
        }
        Array.Copy(table, 0, table, 256, 256);
        return table;
    }
}
