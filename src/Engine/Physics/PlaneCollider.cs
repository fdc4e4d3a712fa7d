using System.Numerics;

namespace Engine;

/// <summary>
/// A flat surface through the object's position, facing the object's up axis; both sides can be
/// hit. With <see cref="Size"/> zero it is unbounded (a drag surface that never ends under the
/// finger); otherwise a rectangle of Size.X along the object's right axis and Size.Y along its
/// forward axis, scaled with the object.
/// </summary>
public sealed class PlaneCollider : Collider
{
    public Vector2 Size;

    public bool IsInfinite => Size.X <= 0 || Size.Y <= 0;

    internal override bool Sweep(Vector3 origin, Vector3 direction, float radius, float maxDistance, out float distance, out Vector3 point, out Vector3 normal)
    {
        var center = Transform.Position;
        var rotation = Transform.Rotation;
        if (!IsInfinite)
        {
            var s = Vector3.Abs(Transform.LossyScale);
            var half = new Vector3(Size.X * s.X, 0, Size.Y * s.Z) * 0.5f;
            return SweepMath.SweepBox(center, rotation, half, origin, direction, radius, maxDistance, out distance, out point, out normal);
        }
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        float height = Vector3.Dot(origin - center, up);
        point = normal = default;
        distance = 0;
        if (MathF.Abs(height) <= radius) return false;
        normal = height > 0 ? up : -up;
        float approach = -Vector3.Dot(direction, normal);
        if (approach <= 0) return false;
        distance = (MathF.Abs(height) - radius) / approach;
        if (distance > maxDistance) return false;
        point = origin + direction * distance - normal * radius;
        return true;
    }

    // A surface has no inside for a body to enter.
    internal override bool TryGetShape(out OverlapShape shape)
    {
        shape = default;
        return false;
    }
}
