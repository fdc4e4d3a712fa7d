using System.Numerics;

namespace Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/> in the object's local space; it turns and scales with the object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;

    internal override bool Sweep(Vector3 origin, Vector3 direction, float radius, float maxDistance, out float distance, out Vector3 point, out Vector3 normal)
    {
        var half = Vector3.Abs(Size * Transform.LossyScale) * 0.5f;
        return SweepMath.SweepBox(Transform.TransformPoint(Center), Transform.Rotation, half, origin, direction, radius, maxDistance, out distance, out point, out normal);
    }

    internal override bool TryGetShape(out OverlapShape shape)
    {
        shape = new OverlapShape
        {
            IsBox = true,
            Center = Transform.TransformPoint(Center),
            Rotation = Transform.Rotation,
            Half = Vector3.Abs(Size * Transform.LossyScale) * 0.5f,
        };
        return true;
    }
}
