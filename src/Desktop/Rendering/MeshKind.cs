namespace Desktop.Rendering;

/// <summary>The unit meshes the renderer builds once; capsules are drawn from a cylinder and two domes.</summary>
internal enum MeshKind { Cube, Sphere, Cylinder, Cone, Plane, Dome }

/// <summary>Where each kind's mesh at each level of detail sits in the renderer's tables.</summary>
internal static class MeshSlots
{
    public const int Kinds = 6;

    public static int Count => Kinds * Tessellation.Levels;

    /// <summary>Boxes and planes have one mesh, at level 0.</summary>
    public static int Of(MeshKind kind, int level) => (int)kind * Tessellation.Levels + level;
}
