using System.Numerics;

namespace Engine;

/// <summary>
/// One live particle. Its position is in world space or in the system's local space, as the
/// system simulates; the renderer reads <see cref="Size"/>, <see cref="Color"/> and
/// <see cref="Spin"/> as they stand after the frame's step.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Seconds since it was emitted.</summary>
    public float Age;
    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;
    public float StartSize;
    public Color StartColor;
    /// <summary>Diameter now, after the size curve.</summary>
    public float Size;
    /// <summary>Colour now, after the colour and alpha curves.</summary>
    public Color Color;
    /// <summary>Turn about the view axis in radians, and how fast it turns.</summary>
    public float Spin;
    public float SpinSpeed;

    /// <summary>Share of its life gone, 0 at birth and 1 at death.</summary>
    public readonly float Progress => Lifetime > 0 ? Age / Lifetime : 1f;
}
