using System.Numerics;

namespace Desktop.Rendering;

/// <summary>
/// Maps a mesh's own coordinates onto the unit box centred on the origin: p · Scale + Shift. The
/// generators place their solids differently (some sit on y = 0, some are centred), and this is
/// what makes a shape of Size (1, 1, 1) fill exactly one cubic unit whatever mesh draws it.
/// </summary>
internal readonly record struct UnitFit(Vector3 Scale, Vector3 Shift)
{
    public static readonly UnitFit None = new(Vector3.One, Vector3.Zero);

    /// <summary>The fit of a mesh whose bounds run from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static UnitFit OfBounds(Vector3 min, Vector3 max)
    {
        var size = max - min;
        var centre = (max + min) * 0.5f;
        var scale = new Vector3(Fit(size.X), Fit(size.Y), Fit(size.Z));
        return new UnitFit(scale, -centre * scale);
    }

    // A flat mesh keeps its zero thickness instead of being blown up to a unit.
    private static float Fit(float extent) => extent > 1e-5f ? 1f / extent : 1f;
}
