/*
 * Reduces a sphere sweep to a point cast against the ball grown by the cast radius, and gives
 * overlap tests a world-space ball of the same scaled radius.
 */
using System.Numerics;

namespace Engine;

/// <summary>A ball around <see cref="Center"/> (local space); its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;

    internal override bool Sweep(Vector3 origin, Vector3 direction, float radius, float maxDistance, out float distance, out Vector3 point, out Vector3 normal)
    {
        var c = Transform.TransformPoint(Center);
        float r = WorldRadius;
        float reach = r + radius;
        point = normal = default;
        // A start that touches or overlaps is a miss. Head-on from 2 away, r 0.5 and radius 0.25
        // give reach 0.75 and distance 1.25.
        if (Vector3.DistanceSquared(origin, c) <= reach * reach || !SweepMath.EnterSphere(origin, direction, c, reach, out distance) || distance > maxDistance)
        {
            distance = 0;
            return false;
        }
        normal = Vector3.Normalize(origin + direction * distance - c);
        point = c + normal * r;
        return true;
    }

    private float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(Transform.LossyScale);
            // Absolute scale keeps mirroring from flipping the sign: 0.5 at scale (1, -3, 2) gives
            // 1.5.
            return Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    internal override bool TryGetShape(out OverlapShape shape)
    {
        // IsBox stays false, so OverlapMath uses Radius and ignores Rotation.
        shape = new OverlapShape { Center = Transform.TransformPoint(Center), Radius = WorldRadius, Rotation = Quaternion.Identity };
        return true;
    }
}
