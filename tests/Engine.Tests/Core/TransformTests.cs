/*
 * Checks transform arithmetic against poses worked out by hand, together with the limits on
 * parenting and layers. Positions are compared through Near with a small tolerance, since rotation
 * brings rounding. World values are set and read through parents that are moved, turned or scaled,
 * and angles are converted to a rotation and back.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_through_parents_and_reparenting_keeps_it()
    {
        var scene = new Scene();
        var parent = scene.CreateObject("parent", new Vector3(10, 0, 0));
        parent.Transform.LocalRotation = MathUtil.FromEulerDegrees(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        // The local offset (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0), then moved by
        // the parent's 10 to x = 12.
        var child = GameObject.Create("child", parent.Transform, new Vector3(0, 0, 1));
        // Yaw 90° turns +Z into +X; scale 2 doubles the offset.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));

        // Reparenting keeps the world pose by default, so the parent's scale of 2 moves into the
        // child's own LocalScale and the child becomes a scene root.
        child.Transform.SetParent(null);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
        Assert.Contains(child, scene.Roots);

        child.Transform.Position = new Vector3(1, 2, 3);
        // Passing false keeps the local values instead: (1, 2, 3), a world position while the
        // child was a root, is now an offset from the parent.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Near(new Vector3(1, 2, 3), child.Transform.LocalPosition);
    }

    [Fact]
    public void Setting_world_position_under_rotated_parent_lands_exactly()
    {
        var scene = new Scene();
        var parent = scene.CreateObject("p", new Vector3(3, 1, -2));
        parent.Transform.LocalRotation = MathUtil.FromEulerDegrees(30, 45, 10);
        var child = GameObject.Create("c", parent.Transform);
        child.Transform.Position = new Vector3(-4, 5, 6);
        Near(new Vector3(-4, 5, 6), child.Transform.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 120, 200)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathUtil.FromEulerDegrees(x, y, z);
        var back = MathUtil.FromEulerDegrees(MathUtil.ToEulerDegrees(q));
        // Rotations are compared rather than angles, because different angle triples can describe
        // one rotation. Abs is needed since q and -q are the same rotation; above 0.9999 they lie
        // within about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void Cannot_parent_to_own_descendant()
    {
        // Neither object is in a scene, so the refusal of a parent cycle does not depend on one.
        var a = new GameObject("a");
        var b = GameObject.Create("b", a.Transform);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void Layer_outside_range_is_refused()
    {
        var go = new GameObject();
        // 31 is the highest layer accepted; the next value up throws.
        go.Layer = 31;
        Assert.Throws<ArgumentOutOfRangeException>(() => go.Layer = 32);
    }
}
