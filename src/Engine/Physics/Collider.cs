using System.Numerics;

namespace Engine;

/// <summary>
/// A solid that casts can hit, on its object's layer. It takes part in casts only while it is
/// enabled in a live scene: it joins the scene's <see cref="PhysicsWorld"/> when enabled and
/// leaves it when disabled, so parked or hidden objects are never picked.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>
    /// A zone rather than a solid: casts pass through it, and bodies entering or leaving it are
    /// reported to <see cref="ITriggerListener"/> components (see <see cref="PhysicsWorld"/>).
    /// </summary>
    public bool IsTrigger;

    /// <summary>The body this collider moves with: a <see cref="Rigidbody"/> on its object or an ancestor.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();

    protected internal override void OnEnable() => PhysicsWorld.Of(Scene).Add(this);

    protected internal override void OnDisable() => PhysicsWorld.Of(Scene).Remove(this);

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/> along the unit
    /// <paramref name="direction"/>. True with the first contact when it comes within
    /// <paramref name="maxDistance"/>; false when it misses or when the sphere overlaps the solid
    /// at the start (a cast from inside hits nothing, as a finger starting on a surface should
    /// not pick that surface).
    /// </summary>
    internal abstract bool Sweep(Vector3 origin, Vector3 direction, float radius, float maxDistance, out float distance, out Vector3 point, out Vector3 normal);

    /// <summary>The solid in world space for overlap tests; false for shapes that take no part in them.</summary>
    internal abstract bool TryGetShape(out OverlapShape shape);
}
