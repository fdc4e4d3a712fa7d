using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Signed distances to simple shapes, in pixels: negative inside, positive outside. The sprite
/// painter combines them (min = union) and turns distance into coverage for smooth edges.
/// </summary>
public static class Sdf
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    public static float Ring(Vector2 p, Vector2 centre, float radius, float thickness)
    {
        float d = Circle(p, centre, radius);
        return MathF.Max(d, -(d + thickness));
    }

    public static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    /// <summary>A stroke of <paramref name="radius"/> around the segment a–b.</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0, 1);
        return Vector2.Distance(p, a + ab * t) - radius;
    }

    /// <summary>A simple polygon (any winding): distance to the nearest edge, signed by the crossing rule.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            var a = v[j];
            var e = v[i] - a;
            float t = Math.Clamp(Vector2.Dot(p - a, e) / MathF.Max(e.LengthSquared(), 1e-6f), 0, 1);
            best = MathF.Min(best, Vector2.DistanceSquared(p, a + e * t));
            if ((v[i].Y > p.Y) != (a.Y > p.Y) && p.X < a.X + (v[i].X - a.X) * (p.Y - a.Y) / (v[i].Y - a.Y)) inside = !inside;
        }
        float d = MathF.Sqrt(best);
        return inside ? -d : d;
    }

    /// <summary>Coverage 0..1 of a pixel-sized sample at signed distance <paramref name="d"/>, softened over <paramref name="soft"/> pixels.</summary>
    public static float Coverage(float d, float soft = 1f) => Math.Clamp(0.5f - d / MathF.Max(soft, 1e-3f), 0, 1);
}
