using System.Numerics;

namespace Desktop.Rendering;

/// <summary>Turns the engine's camera matrices into what the GL pipeline needs.</summary>
internal static class ViewMath
{
    // (x, y, z, w) -> (x, y, 2z - w, w): the engine's 0..1 depth becomes the -1..1 that GL clips to.
    private static readonly Matrix4x4 DepthToGl = new(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);

    public static Matrix4x4 GlProjection(Matrix4x4 engineProjection) => engineProjection * DepthToGl;

    /// <summary>
    /// True when the view shows the world mirrored compared with a plain right-handed GL camera.
    /// Engine cameras put +X on the right while looking along +Z, which is such a mirror, so
    /// triangles wound for the outside appear reversed and the other face must be culled.
    /// Measured at a point ahead of the camera rather than assumed, so the renderer keeps up if
    /// the camera convention ever changes.
    /// </summary>
    public static bool FlipsWinding(Matrix4x4 viewProjection, Vector3 probe)
    {
        const float h = 0.01f;
        var o = Ndc(viewProjection, probe);
        var dx = Ndc(viewProjection, probe + new Vector3(h, 0, 0)) - o;
        var dy = Ndc(viewProjection, probe + new Vector3(0, h, 0)) - o;
        var dz = Ndc(viewProjection, probe + new Vector3(0, 0, h)) - o;
        // GL's normalised device space is left-handed, so an unmirrored view has a negative Jacobian.
        return Vector3.Dot(dx, Vector3.Cross(dy, dz)) > 0;
    }

    private static Vector3 Ndc(Matrix4x4 m, Vector3 p)
    {
        var c = Vector4.Transform(new Vector4(p, 1), m);
        return new Vector3(c.X, c.Y, c.Z) / c.W;
    }
}
