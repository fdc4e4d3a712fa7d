using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

/// <summary>The kept world matrix follows every change anywhere up the chain, and equals a fresh composition exactly.</summary>
public class TransformCacheTests
{
    private static Matrix4x4 Fresh(Transform t)
    {
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent is null ? local : local * Fresh(t.Parent);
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
        _ = other.LocalToWorld;

        switch (change)
        {
            case Change.RootPosition: root.LocalPosition += new Vector3(0, 0, 5); break;
            case Change.MiddleRotation: middle.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f); break;
            case Change.MiddleScale: middle.LocalScale = new Vector3(2, 1, 0.5f); break;
            case Change.LeafPosition: leaf.LocalPosition = new Vector3(-1, -1, -1); break;
            case Change.Reparent: middle.SetParent(other, worldPositionStays: false); break;
            case Change.ReparentToRoot: middle.SetParent(null, worldPositionStays: false); break;
        }

        Assert.Equal(Fresh(leaf), leaf.LocalToWorld);
        Assert.Equal(Fresh(middle), middle.LocalToWorld);
        Assert.Equal(Vector3.Transform(Vector3.Zero, Fresh(leaf)), leaf.Position);
    }
}
