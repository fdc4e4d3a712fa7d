using System.Numerics;
using Desktop.Rendering;
using Desktop.Tests.Support;
using Raylib_cs;

namespace Desktop.Tests.Rendering;

/// <summary>The meshes of every level of detail, as the window builds them.</summary>
[Collection(WindowCollection.Name)]
public sealed class MeshLevelWindowTests(TestWindow window)
{
    [WindowFact]
    public void Every_level_fills_the_bounds_of_the_finest_with_fewer_triangles()
    {
        Display.Require();
        var problems = new List<string>();
        window.Run(() =>
        {
            using var meshes = new PrimitiveMeshes();
            foreach (var kind in new[] { MeshKind.Sphere, MeshKind.Cylinder, MeshKind.Cone, MeshKind.Dome })
            {
                var finest = Raylib.GetMeshBoundingBox(meshes[kind, 0]);
                for (int level = 1; level < Tessellation.Levels; level++)
                {
                    var box = Raylib.GetMeshBoundingBox(meshes[kind, level]);
                    // Equal bounds mean the unit-box fit treats every level alike, so a solid
                    // keeps its size and place when its level changes.
                    if (Vector3.Distance(box.Min, finest.Min) > 1e-4f || Vector3.Distance(box.Max, finest.Max) > 1e-4f)
                        problems.Add($"{kind} level {level}: bounds {box.Min}..{box.Max}, finest {finest.Min}..{finest.Max}");
                    if (meshes[kind, level].TriangleCount >= meshes[kind, level - 1].TriangleCount)
                        problems.Add($"{kind} level {level}: {meshes[kind, level].TriangleCount} triangles, not fewer than {meshes[kind, level - 1].TriangleCount}");
                }
            }
        });
        Assert.Empty(problems);
    }
}
