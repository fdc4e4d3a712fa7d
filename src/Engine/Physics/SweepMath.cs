using System.Numerics;

namespace Engine;

/// <summary>
/// First contact of a sphere swept along a ray with simple solids. A sphere swept against a box
/// is a point swept against the box grown by the radius with rounded edges and corners: six
/// pushed-out faces, twelve edge cylinders and eight corner balls. The earliest entry into any
/// of those pieces is the contact.
/// </summary>
internal static class SweepMath
{
    private const float Slack = 1e-5f;

    /// <summary>Entry distance into a ball, for a ray starting outside it and heading in.</summary>
    public static bool EnterSphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, out float distance)
    {
        var m = origin - center;
        float b = Vector3.Dot(m, direction);
        float c = m.LengthSquared() - radius * radius;
        distance = 0;
        if (c <= 0 || b >= 0) return false;
        float disc = b * b - c;
        if (disc < 0) return false;
        distance = -b - MathF.Sqrt(disc);
        return distance >= 0;
    }

    /// <summary>
    /// Sweeps a sphere against a box given by its world centre, rotation and half extents
    /// (a zero half extent makes a flat rectangle). Works in the box's own axes, where it is
    /// axis-aligned; rotation keeps distances, so the distance found is the world distance.
    /// </summary>
    public static bool SweepBox(Vector3 center, Quaternion rotation, Vector3 half, Vector3 origin, Vector3 direction, float radius, float maxDistance,
        out float distance, out Vector3 point, out Vector3 normal)
    {
        var inverse = Quaternion.Inverse(rotation);
        var o = Vector3.Transform(origin - center, inverse);
        var d = Vector3.Transform(direction, inverse);
        distance = 0;
        point = normal = default;
        if (Vector3.DistanceSquared(o, Vector3.Clamp(o, -half, half)) <= radius * radius) return false;

        float best = float.PositiveInfinity;
        var faceNormal = Vector3.Zero;
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                float da = d[axis];
                if (da * sign >= 0) continue;
                float t = (sign * (half[axis] + radius) - o[axis]) / da;
                if (t < 0 || t >= best) continue;
                var q = o + d * t;
                int i = (axis + 1) % 3, j = (axis + 2) % 3;
                if (MathF.Abs(q[i]) > half[i] + Slack || MathF.Abs(q[j]) > half[j] + Slack) continue;
                best = t;
                faceNormal = Unit(axis, sign);
            }
        }
        if (radius > 0)
        {
            for (int axis = 0; axis < 3; axis++)
            {
                int i = (axis + 1) % 3, j = (axis + 2) % 3;
                for (int si = -1; si <= 1; si += 2)
                    for (int sj = -1; sj <= 1; sj += 2)
                        if (EnterEdge(o, d, axis, i, j, si * half[i], sj * half[j], radius, half[axis], out float t) && t < best)
                            best = t;
            }
            for (int sx = -1; sx <= 1; sx += 2)
                for (int sy = -1; sy <= 1; sy += 2)
                    for (int sz = -1; sz <= 1; sz += 2)
                        if (EnterSphere(o, d, new Vector3(sx * half.X, sy * half.Y, sz * half.Z), radius, out float t) && t < best)
                            best = t;
        }
        if (!(best <= maxDistance)) return false;

        var at = o + d * best;
        var touch = Vector3.Clamp(at, -half, half);
        var n = at - touch;
        float len = n.Length();
        n = len > Slack ? n / len : faceNormal;
        distance = best;
        point = center + Vector3.Transform(touch, rotation);
        normal = Vector3.Transform(n, rotation);
        return true;
    }

    /// <summary>Entry into the side of a cylinder along <paramref name="axis"/> through (ei, ej), within ±<paramref name="halfLength"/> of the centre.</summary>
    private static bool EnterEdge(Vector3 o, Vector3 d, int axis, int i, int j, float ei, float ej, float radius, float halfLength, out float distance)
    {
        distance = 0;
        float mi = o[i] - ei, mj = o[j] - ej;
        float di = d[i], dj = d[j];
        float a = di * di + dj * dj;
        if (a < 1e-12f) return false;
        float b = mi * di + mj * dj;
        float c = mi * mi + mj * mj - radius * radius;
        if (c <= 0 || b >= 0) return false;
        float disc = b * b - a * c;
        if (disc < 0) return false;
        distance = (-b - MathF.Sqrt(disc)) / a;
        return distance >= 0 && MathF.Abs(o[axis] + d[axis] * distance) <= halfLength + Slack;
    }

    private static Vector3 Unit(int axis, int sign) => axis switch
    {
        0 => new Vector3(sign, 0, 0),
        1 => new Vector3(0, sign, 0),
        _ => new Vector3(0, 0, sign),
    };
}
