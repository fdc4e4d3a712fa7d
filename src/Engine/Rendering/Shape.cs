namespace Engine;

/// <summary>Primitive solids the renderer knows how to draw.</summary>
public enum Shape
{
    Cube,
    Sphere,
    Cylinder,
    Cone,
    Capsule,
    /// <summary>A flat 1 × 1 square in the object's XZ plane.</summary>
    Plane,
}
