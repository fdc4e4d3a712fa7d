using System.Numerics;

namespace Engine;

/// <summary>A collider's solid in world space, for overlap tests: a ball or an oriented box.</summary>
internal struct OverlapShape
{
    public bool IsBox;
    public Vector3 Center;
    public float Radius;
    public Quaternion Rotation;
    public Vector3 Half;
}

/// <summary>Whether two solids share any point. Touching counts as overlapping.</summary>
internal static class OverlapMath
{
    public static bool Overlap(in OverlapShape a, in OverlapShape b)
    {
        if (!a.IsBox && !b.IsBox)
        {
            float reach = a.Radius + b.Radius;
            return Vector3.DistanceSquared(a.Center, b.Center) <= reach * reach;
        }
        if (a.IsBox && b.IsBox) return BoxBox(a, b);
        return a.IsBox ? SphereBox(b.Center, b.Radius, a) : SphereBox(a.Center, a.Radius, b);
    }

    private static bool SphereBox(Vector3 center, float radius, in OverlapShape box)
    {
        var local = Vector3.Transform(center - box.Center, Quaternion.Inverse(box.Rotation));
        var closest = Vector3.Clamp(local, -box.Half, box.Half);
        return Vector3.DistanceSquared(local, closest) <= radius * radius;
    }

    /// <summary>
    /// Separating axes: two boxes are apart exactly when their shadows on one of the fifteen axes
    /// (three faces each, nine edge pairs) do not meet.
    /// </summary>
    private static bool BoxBox(in OverlapShape a, in OverlapShape b)
    {
        var d = b.Center - a.Center;
        Span<Vector3> axes = stackalloc Vector3[15];
        var ax = Vector3.Transform(Vector3.UnitX, a.Rotation);
        var ay = Vector3.Transform(Vector3.UnitY, a.Rotation);
        var az = Vector3.Transform(Vector3.UnitZ, a.Rotation);
        var bx = Vector3.Transform(Vector3.UnitX, b.Rotation);
        var by = Vector3.Transform(Vector3.UnitY, b.Rotation);
        var bz = Vector3.Transform(Vector3.UnitZ, b.Rotation);
        axes[0] = ax; axes[1] = ay; axes[2] = az;
        axes[3] = bx; axes[4] = by; axes[5] = bz;
        int n = 6;
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
                axes[n++] = Vector3.Cross(axes[i], axes[3 + j]);
        for (int i = 0; i < n; i++)
        {
            var axis = axes[i];
            // Parallel edges give a zero cross product; the face axes already cover that case.
            if (axis.LengthSquared() < 1e-10f) continue;
            float ra = a.Half.X * MathF.Abs(Vector3.Dot(ax, axis)) + a.Half.Y * MathF.Abs(Vector3.Dot(ay, axis)) + a.Half.Z * MathF.Abs(Vector3.Dot(az, axis));
            float rb = b.Half.X * MathF.Abs(Vector3.Dot(bx, axis)) + b.Half.Y * MathF.Abs(Vector3.Dot(by, axis)) + b.Half.Z * MathF.Abs(Vector3.Dot(bz, axis));
            if (MathF.Abs(Vector3.Dot(d, axis)) > ra + rb + 1e-5f) return false;
        }
        return true;
    }
}
