/*
 * Checks two matrix shortcuts of the renderer against the same matrices built the long way with
 * System.Numerics. ScaleShift and Determinant3 are compared over several poses, and AlignUp over
 * several directions, including straight up and down. AssertNear compares element by element, so a
 * failure names the row and column.
 */
using System.Numerics;
using Desktop.Rendering;

namespace Desktop.Tests.Rendering;

/// <summary>The draw walk's matrix shortcuts give what the full products give.</summary>
public sealed class AffineTests
{
    /// <summary>
    /// The second pose has a scale with one negative factor, so its determinant is negative (2 *
    /// 0.5 * -1 = -1) and the sign is tested too.
    /// </summary>
    public static TheoryData<Matrix4x4> Poses() => new()
    {
        Matrix4x4.Identity,
        Matrix4x4.CreateScale(2, 0.5f, -1) * Matrix4x4.CreateFromYawPitchRoll(0.3f, -1.1f, 2.0f) * Matrix4x4.CreateTranslation(4, -2, 9),
        Matrix4x4.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 2, 3)), 2.5f) * Matrix4x4.CreateTranslation(-7, 0.25f, 3),
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Scale_then_shift_is_the_product_of_scale_translation_and_pose(Matrix4x4 pose)
    {
        var scale = new Vector3(0.3f, 1.7f, -2f);
        var shift = new Vector3(0.5f, -0.25f, 3f);
        // System.Numerics multiplies row vectors, so the leftmost matrix acts first: scale, then
        // shift, then pose. The shift is therefore not scaled.
        var expected = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(shift) * pose;
        AssertNear(expected, Affine.ScaleShift(pose, scale, shift));
        Assert.Equal(expected.GetDeterminant(), Affine.Determinant3(expected), 3);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0.3f, -0.2f, 0.9f)]
    [InlineData(-0.8f, 0.5f, 0.1f)]
    [InlineData(0.01f, -1f, 0.02f)] // nearly straight down, where 1 + cos is tiny
    public void Align_up_is_the_shortest_rotation_from_up_to_the_direction(float x, float y, float z)
    {
        var dir = Vector3.Normalize(new Vector3(x, y, z));
        var align = ViewPass.AlignUp(dir);
        var up = Vector3.TransformNormal(Vector3.UnitY, align);
        Assert.True(Vector3.Distance(dir, up) < 1e-4f, $"up went to {up}, not {dir}");
        Assert.Equal(1f, align.GetDeterminant(), 4);
        float dot = Vector3.Dot(Vector3.UnitY, dir);
        // Straight up or down the cross product is zero and gives no axis to normalise, so only
        // the checks above apply. The nearly vertical case has a dot product of about -0.99975 and
        // is still compared.
        if (dot is > -0.99999f and < 0.99999f)
            AssertNear(Matrix4x4.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir)), MathF.Acos(dot)), align);
    }

    private static void AssertNear(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (int row = 0; row < 4; row++)
            for (int column = 0; column < 4; column++)
                Assert.True(MathF.Abs(expected[row, column] - actual[row, column]) < 1e-4f, $"[{row},{column}]: {actual[row, column]} against {expected[row, column]}");
    }
}
