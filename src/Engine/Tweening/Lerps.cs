using System.Numerics;

namespace Engine;

/// <summary>Interpolators for the value tweens, cached once so creating a tween allocates no delegate for them.</summary>
internal static class Lerps
{
    public static readonly Func<float, float, float, float> Float = MathUtil.Lerp;
    public static readonly Func<Vector3, Vector3, float, Vector3> Vector = Vector3.Lerp;
    public static readonly Func<Color, Color, float, Color> Colour = Color.Lerp;
    /// <summary>Spherical, along the shorter arc.</summary>
    public static readonly Func<Quaternion, Quaternion, float, Quaternion> Rotation = Quaternion.Slerp;
}
