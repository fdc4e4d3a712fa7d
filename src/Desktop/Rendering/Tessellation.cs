using System.Runtime.CompilerServices;
namespace Desktop.Rendering;

/// <summary>
/// How finely a round mesh is cut, by its size on screen. A circle of radius r pixels drawn as a
/// polygon of n sides strays at most r·(1 − cos(π/n)) pixels from the true outline, so a figure a
/// few pixels tall needs a handful of sides where a close-up needs two dozen. Each level is one
/// mesh per kind, so the batches still draw every shape of a kind and level in one call.
/// Spheres and domes take half as many rings as sides, so every level has the same angular step
/// both ways; all counts are multiples of four, so each level still reaches the full extent on
/// both horizontal axes and fits the unit box like the finest one.
/// </summary>
internal static class Tessellation
{
    /// <summary>Sides around, finest first; the finest is what every round mesh used before levels existed.</summary>
    public static readonly int[] Sides = [24, 16, 12, 8];

    public static int Levels => Sides.Length;

    /// <summary>Farthest, in pixels, an outline may stray from the true curve.</summary>
    public const float MaxError = 0.4f;

    /// <summary>Rings from pole to pole of a sphere (or pole to rim of a dome, as the mesh generator counts them) at <paramref name="level"/>.</summary>
    public static int Rings(int level) => Sides[level] / 2;

    /// <summary>Whether the kind is round and so comes in levels; boxes and planes have one mesh.</summary>
    public static bool IsRound(MeshKind kind) => kind is MeshKind.Sphere or MeshKind.Cylinder or MeshKind.Cone or MeshKind.Dome;

    /// <summary>The largest radius on screen, in pixels, that each level draws within <see cref="MaxError"/>.</summary>
    public static float LargestRadius(int level) => MaxError / (1f - MathF.Cos(MathF.PI / Sides[level]));

    // Squared, so a choice needs no square root: radius² · focal² against threshold² · depth².
    private static readonly float[] LargestRadiusSquared = BuildSquares();

    private static float[] BuildSquares()
    {
        var squares = new float[Sides.Length];
        for (int i = 0; i < squares.Length; i++) squares[i] = LargestRadius(i) * LargestRadius(i);
        return squares;
    }

    /// <summary>
    /// The coarsest level whose outline stays within <see cref="MaxError"/> for a solid whose
    /// radius on screen is the square root of <paramref name="pixelRadiusSquared"/>.
    /// </summary>
    public static int LevelFor(float pixelRadiusSquared) => LevelFor(pixelRadiusSquared, 1f);

    /// <summary>
    /// The same for a radius on screen of √(<paramref name="sizeSquared"/> / <paramref name="depthSquared"/>),
    /// worked out without a division or a branch per level: a level is fine enough while
    /// size² ≤ largest² · depth², and the largest radius shrinks level by level, so the count of
    /// coarser levels that pass is the coarsest one that does.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int LevelFor(float sizeSquared, float depthSquared)
    {
        var largest = LargestRadiusSquared;
        int level = 0;
        for (int i = 1; i < largest.Length; i++) level += sizeSquared <= largest[i] * depthSquared ? 1 : 0;
        return level;
    }
}
