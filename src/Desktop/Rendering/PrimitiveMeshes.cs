using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The GPU meshes of every primitive, built at start-up: one box and one plane, and each round
/// kind once per level of <see cref="Tessellation"/>. Each mesh comes with the fit that places it
/// in the unit box (see <see cref="UnitFit"/>).
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] _meshes = new Mesh[MeshSlots.Count];
    private readonly bool[] _made = new bool[MeshSlots.Count];

    /// <summary>The unit-box fit of each mesh, by <see cref="MeshSlots.Of"/>.</summary>
    public UnitFit[] Fits { get; } = new UnitFit[MeshSlots.Count];

    public PrimitiveMeshes()
    {
        Add(MeshKind.Cube, 0, Raylib.GenMeshCube(1, 1, 1));
        Add(MeshKind.Plane, 0, Raylib.GenMeshPlane(1, 1, 1, 1));
        for (int level = 0; level < Tessellation.Levels; level++)
        {
            int sides = Tessellation.Sides[level], rings = Tessellation.Rings(level);
            Add(MeshKind.Sphere, level, Raylib.GenMeshSphere(0.5f, rings, sides));
            Add(MeshKind.Cylinder, level, Raylib.GenMeshCylinder(0.5f, 1, sides));
            Add(MeshKind.Cone, level, Raylib.GenMeshCone(0.5f, 1, sides));
            Add(MeshKind.Dome, level, Raylib.GenMeshHemiSphere(0.5f, rings, sides));
        }
    }

    public Mesh this[MeshKind kind, int level] => _meshes[MeshSlots.Of(kind, level)];

    private void Add(MeshKind kind, int level, Mesh mesh)
    {
        int slot = MeshSlots.Of(kind, level);
        var box = Raylib.GetMeshBoundingBox(mesh);
        _meshes[slot] = mesh;
        _made[slot] = true;
        Fits[slot] = UnitFit.OfBounds(box.Min, box.Max);
    }

    public void Dispose()
    {
        for (int i = 0; i < _meshes.Length; i++)
            if (_made[i]) Raylib.UnloadMesh(_meshes[i]);
        Array.Clear(_meshes);
        Array.Clear(_made);
    }
}
