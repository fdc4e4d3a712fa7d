/*
 * Compares a transform's kept world values with ones composed anew from the local values. Fresh
 * and FreshRotation walk up the parents on each call and serve as the reference. The tests read a
 * chain's values first so that they are kept, change something, then read again; without the early
 * reads nothing could be stale. Comparisons are exact, with no tolerance.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

/// <summary>The kept world matrix and rotation follow every change anywhere up the chain, and equal a fresh composition exactly.</summary>
public class TransformCacheTests
{
    /// <summary>
    /// Scale, then rotation, then translation, and local before parent, as System.Numerics
    /// multiplies row vectors from the left. The order of the products matters even where the
    /// algebra would allow another, since different rounding would fail the exact comparison.
    /// </summary>
    private static Matrix4x4 Fresh(Transform t)
    {
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent is null ? local : local * Fresh(t.Parent);
    }

    /// <summary>
    /// Composes parent before local and normalizes at each level below the root; a root's rotation
    /// is returned just as it was set. The normalizing steps are part of the exact match, not a
    /// nicety.
    /// </summary>
    private static Quaternion FreshRotation(Transform t) =>
        t.Parent is null ? t.LocalRotation : Quaternion.Normalize(FreshRotation(t.Parent) * t.LocalRotation);

    /// <summary>
    /// Builds three levels with rotations on the lower two, so that a change at the root has to
    /// pass through a turned middle before it reaches the leaf.
    /// </summary>
    private static (Transform Root, Transform Middle, Transform Leaf) Chain(Scene scene)
    {
        var root = scene.CreateObject("root", new Vector3(1, 2, 3)).Transform;
        var middle = GameObject.Create("middle", root, new Vector3(0, 1, 0)).Transform;
        middle.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.1f, -0.2f);
        var leaf = GameObject.Create("leaf", middle, new Vector3(0.5f, 0, 2)).Transform;
        leaf.LocalRotation = Quaternion.CreateFromYawPitchRoll(-0.7f, 0.2f, 0.4f);
        return (root, middle, leaf);
    }

    public enum Change { RootPosition, MiddleRotation, MiddleScale, LeafPosition, Reparent, ReparentToRoot }

    [Theory]
    [InlineData(Change.RootPosition)]
    [InlineData(Change.MiddleRotation)]
    [InlineData(Change.MiddleScale)]
    [InlineData(Change.LeafPosition)]
    [InlineData(Change.Reparent)]
    [InlineData(Change.ReparentToRoot)]
    public void A_change_anywhere_up_the_chain_reaches_the_leaf(Change change)
    {
        var scene = new Scene();
        var root = scene.CreateObject("root", new Vector3(1, 2, 3)).Transform;
        var middle = GameObject.Create("middle", root, new Vector3(0, 1, 0)).Transform;
        middle.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.1f, -0.2f);
        var leaf = GameObject.Create("leaf", middle, new Vector3(0.5f, 0, 2)).Transform;
        var other = scene.CreateObject("other", new Vector3(-4, 0, 7)).Transform;
        other.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        // Read everything once, so every matrix is kept before the change.
        Assert.Equal(Fresh(leaf), leaf.LocalToWorld);
        Assert.Equal(FreshRotation(leaf), leaf.Rotation);
        // The getters are called for their effect: they make the inverse, and the new parent's
        // values, be computed before the change.
        _ = middle.WorldToLocal;
        _ = other.LocalToWorld;
        _ = other.Rotation;

        switch (change)
        {
            case Change.RootPosition: root.LocalPosition += new Vector3(0, 0, 5); break;
            case Change.MiddleRotation: middle.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f); break;
            case Change.MiddleScale: middle.LocalScale = new Vector3(2, 1, 0.5f); break;
            case Change.LeafPosition: leaf.LocalPosition = new Vector3(-1, -1, -1); break;
            // With worldPositionStays false the local values are kept and the world pose jumps.
            // Under other, at (-4, 0, 7) with scale 1.5, the middle's local (0, 1, 0) lands at
            // (-4, 1.5, 7); under no parent it lands at (0, 1, 0).
            case Change.Reparent: middle.SetParent(other, worldPositionStays: false); break;
            case Change.ReparentToRoot: middle.SetParent(null, worldPositionStays: false); break;
        }

        Assert.Equal(Fresh(leaf), leaf.LocalToWorld);
        Assert.Equal(Fresh(middle), middle.LocalToWorld);
        Assert.Equal(Vector3.Transform(Vector3.Zero, Fresh(leaf)), leaf.Position);
        Assert.Equal(FreshRotation(leaf), leaf.Rotation);
        Assert.Equal(FreshRotation(middle), middle.Rotation);
        // Invert returns false for a singular matrix, so this first establishes that there is an
        // inverse to compare with. The scales used here are all non-zero.
        Assert.True(Matrix4x4.Invert(Fresh(middle), out var inverse));
        Assert.Equal(inverse, middle.WorldToLocal);
    }

    [Theory]
    // Kept rotation, matrix never read: the root's change must still reach the leaf's rotation.
    [InlineData(true, false, false)]
    // Kept matrix, rotation never read: and the other way round.
    [InlineData(false, true, false)]
    // Kept inverse (and with it the matrix it was made from).
    [InlineData(false, false, true)]
    [InlineData(true, true, true)]
    public void The_rotation_the_matrix_and_its_inverse_are_marked_stale_together_whichever_was_read(bool readRotation, bool readMatrix, bool readInverse)
    {
        var (root, _, leaf) = Chain(new Scene());
        // Each case warms a different subset before the root turns. A change that marked just one
        // kind of value, or stopped at a transform whose matrix had not been read, would leave
        // another stale.
        if (readRotation) _ = leaf.Rotation;
        if (readMatrix) _ = leaf.LocalToWorld;
        if (readInverse) _ = leaf.WorldToLocal;

        root.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.9f);

        Assert.Equal(FreshRotation(leaf), leaf.Rotation);
        Assert.True(Matrix4x4.Invert(Fresh(leaf), out var inverse));
        Assert.Equal(inverse, leaf.WorldToLocal);
        Assert.Equal(Fresh(leaf), leaf.LocalToWorld);
    }

    [Fact]
    public void Setting_the_value_a_transform_has_keeps_it_and_a_negative_zero_is_still_a_change()
    {
        var (root, middle, leaf) = Chain(new Scene());
        _ = leaf.LocalToWorld;
        // Leaves the leaf's kept matrix out of date before the same-value writes below, so a
        // setter that skips equal values must not make that matrix count as current.
        root.LocalPosition += Vector3.UnitX;

        // The same values again, after an ancestor moved: the leaf still follows the ancestor.
        middle.LocalRotation = middle.LocalRotation;
        leaf.LocalPosition = leaf.LocalPosition;
        Assert.Equal(Fresh(leaf), leaf.LocalToWorld);

        // Zero goes in first so that the next write differs by sign alone. -0f == 0f is true for
        // floats, so a setter comparing with == would drop the write; IsNegative reads the sign
        // bit and shows that it was stored.
        leaf.LocalPosition = Vector3.Zero;
        leaf.LocalPosition = new Vector3(-0f, 0, 0);
        Assert.True(float.IsNegative(leaf.LocalPosition.X));
        Assert.Equal(Fresh(leaf), leaf.LocalToWorld);
    }
}
