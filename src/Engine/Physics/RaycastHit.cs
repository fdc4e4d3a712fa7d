using System.Numerics;

namespace Engine;

/// <summary>
/// What a cast met first. <see cref="Distance"/> is how far the cast travelled along the ray
/// (for a sphere cast, how far its centre moved); <see cref="Point"/> is where the swept shape
/// touched the collider's surface and <see cref="Normal"/> the surface's outward normal there.
/// </summary>
public readonly record struct RaycastHit(Vector3 Point, float Distance, Vector3 Normal, Collider? Collider)
{
    public Transform? Transform => Collider?.Transform;
}
