using System.Runtime.CompilerServices;
using System.Numerics;

namespace Desktop.Rendering;

/// <summary>Matrix shortcuts for the draw walk, where every shape composes a few of them each frame.</summary>
internal static class Affine
{
    /// <summary>
    /// Scale by <paramref name="scale"/>, move by <paramref name="shift"/>, then <paramref name="m"/>:
    /// the same as CreateScale(scale) · CreateTranslation(shift) · m, in a quarter of the work,
    /// since both factors only scale and combine the rows of <paramref name="m"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Matrix4x4 ScaleShift(in Matrix4x4 m, Vector3 scale, Vector3 shift) =>
        Matrix4x4.Create(m.X * scale.X, m.Y * scale.Y, m.Z * scale.Z, m.X * shift.X + m.Y * shift.Y + m.Z * shift.Z + m.W);

    /// <summary>Determinant of the upper 3 × 3 (the whole one for an affine matrix): negative when the matrix mirrors.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Determinant3(in Matrix4x4 m) =>
        m.M11 * (m.M22 * m.M33 - m.M23 * m.M32)
        - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31)
        + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);

    /// <summary>Squared length of the widest of the matrix's axes: of X and Z, or of all three with <paramref name="withY"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float WidestAxisSquared(in Matrix4x4 m, bool withY)
    {
        float across = MathF.Max(m.X.LengthSquared(), m.Z.LengthSquared());
        return withY ? MathF.Max(across, m.Y.LengthSquared()) : across;
    }
}
