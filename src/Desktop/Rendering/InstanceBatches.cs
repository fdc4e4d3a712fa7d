using System.Runtime.CompilerServices;
using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Shapes gathered by mesh (kind and level of detail), lighting and winding, so that each group
/// goes to the GPU in one instanced draw. The buffers hold plain matrices (no references, so
/// filling them costs no write barrier) and are kept from frame to frame and only grow, so a
/// steady frame allocates nothing.
/// </summary>
internal sealed class InstanceBatches
{
    private readonly Matrix4x4[][] _instances = new Matrix4x4[MeshSlots.Count * 4][];
    private readonly int[] _counts = new int[MeshSlots.Count * 4];

    public InstanceBatches()
    {
        for (int i = 0; i < _instances.Length; i++) _instances[i] = new Matrix4x4[16];
    }

    private static int Slot(int mesh, bool unlit, bool inverted) => mesh * 4 + (unlit ? 2 : 0) + (inverted ? 1 : 0);

    /// <summary>Shapes queued since the last flush or clear.</summary>
    public int Count { get; private set; }

    /// <summary>Queues one mesh; <paramref name="instance"/> is its matrix with its colour (see <see cref="LitShader.Instance"/>).</summary>
    public void Add(MeshKind kind, int level, bool unlit, bool inverted, in Matrix4x4 instance) => Next(kind, level, unlit, inverted) = instance;

    /// <summary>Queues one mesh and returns where its instance matrix goes, to be written in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref Matrix4x4 Next(MeshKind kind, int level, bool unlit, bool inverted)
    {
        int slot = Slot(MeshSlots.Of(kind, level), unlit, inverted);
        var buffer = _instances[slot];
        int n = _counts[slot];
        if (n == buffer.Length) buffer = Grow(slot);
        _counts[slot] = n + 1;
        Count++;
        return ref buffer[n];
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private Matrix4x4[] Grow(int slot)
    {
        Array.Resize(ref _instances[slot], _instances[slot].Length * 2);
        return _instances[slot];
    }

    /// <summary>The instances queued for one mesh, lighting and winding, for checks.</summary>
    public ReadOnlySpan<Matrix4x4> Queued(MeshKind kind, int level, bool unlit, bool inverted)
    {
        int slot = Slot(MeshSlots.Of(kind, level), unlit, inverted);
        return _instances[slot].AsSpan(0, _counts[slot]);
    }

    /// <summary>Empties every group without drawing.</summary>
    public void Clear()
    {
        Array.Clear(_counts);
        Count = 0;
    }

    /// <summary>
    /// Draws every group and empties them; returns the draw calls made and adds the triangles
    /// drawn to <paramref name="triangles"/>. <paramref name="viewCull"/> is the face the view
    /// culls; inverted shapes (a negative scale) cull <paramref name="mirroredCull"/>. Without the
    /// lighting shader each instance is drawn on its own in its flat colour.
    /// </summary>
    public int Flush(PrimitiveMeshes meshes, Material material, LitShader? shader, int viewCull, int mirroredCull, ref long triangles)
    {
        int calls = 0;
        for (int slot = 0; slot < _counts.Length; slot++)
        {
            int n = _counts[slot];
            if (n == 0) continue;
            int meshSlot = slot / 4;
            var mesh = meshes[(MeshKind)(meshSlot / Tessellation.Levels), meshSlot % Tessellation.Levels];
            bool unlit = (slot & 2) != 0, inverted = (slot & 1) != 0;
            if (inverted) Rlgl.SetCullFace(mirroredCull);
            if (shader is not null)
            {
                shader.SetUnlit(unlit);
                Raylib.DrawMeshInstanced(mesh, material, _instances[slot], n);
                calls++;
            }
            else
            {
                calls += DrawFlat(mesh, material, _instances[slot].AsSpan(0, n));
            }
            if (inverted) Rlgl.SetCullFace(viewCull);
            triangles += (long)n * mesh.TriangleCount;
            _counts[slot] = 0;
        }
        Count = 0;
        return calls;
    }

    /// <summary>One plain draw per instance, its colour taken out of the matrix's bottom row.</summary>
    private static unsafe int DrawFlat(Mesh mesh, Material material, ReadOnlySpan<Matrix4x4> instances)
    {
        for (int i = 0; i < instances.Length; i++)
        {
            var m = instances[i];
            material.Maps[(int)MaterialMapIndex.Albedo].Color = HostColor.From(new Engine.Color(m.M41, m.M42, m.M43, m.M44));
            m.M41 = m.M42 = m.M43 = 0;
            m.M44 = 1;
            Raylib.DrawMesh(mesh, material, m);
        }
        return instances.Length;
    }
}
