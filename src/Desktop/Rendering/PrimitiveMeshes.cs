using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// One GPU mesh per primitive, built at start-up. The generators place their solids differently
/// (some sit on y = 0, some are centred), so each mesh gets a matrix that fits it into the unit
/// box centred on the origin: a shape of Size (1, 1, 1) then fills exactly one cubic unit.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private const int Slices = 24;
    private readonly Mesh[] _meshes = new Mesh[6];
    private readonly Matrix4x4[] _toUnitBox = new Matrix4x4[6];

    public PrimitiveMeshes()
    {
        Add(MeshKind.Cube, Raylib.GenMeshCube(1, 1, 1));
        Add(MeshKind.Sphere, Raylib.GenMeshSphere(0.5f, Slices / 2, Slices));
        Add(MeshKind.Cylinder, Raylib.GenMeshCylinder(0.5f, 1, Slices));
        Add(MeshKind.Cone, Raylib.GenMeshCone(0.5f, 1, Slices));
        Add(MeshKind.Plane, Raylib.GenMeshPlane(1, 1, 1, 1));
        Add(MeshKind.Dome, Raylib.GenMeshHemiSphere(0.5f, Slices / 2, Slices));
    }

    public Mesh this[MeshKind kind] => _meshes[(int)kind];

    /// <summary>Maps the mesh's own bounds onto the unit box centred on the origin.</summary>
    public Matrix4x4 ToUnitBox(MeshKind kind) => _toUnitBox[(int)kind];

    private void Add(MeshKind kind, Mesh mesh)
    {
        var box = Raylib.GetMeshBoundingBox(mesh);
        var size = box.Max - box.Min;
        var centre = (box.Max + box.Min) * 0.5f;
        var scale = new Vector3(Fit(size.X), Fit(size.Y), Fit(size.Z));
        _meshes[(int)kind] = mesh;
        _toUnitBox[(int)kind] = Matrix4x4.CreateTranslation(-centre) * Matrix4x4.CreateScale(scale);
    }

    // A flat mesh keeps its zero thickness instead of being blown up to a unit.
    private static float Fit(float extent) => extent > 1e-5f ? 1f / extent : 1f;

    public void Dispose()
    {
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
        Array.Clear(_meshes);
    }
}
