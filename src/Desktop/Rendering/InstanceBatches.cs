using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The opaque shapes of one camera pass, gathered by mesh, lighting and winding so that each
/// group goes to the GPU in one instanced draw. The buffers are kept from frame to frame and only
/// grow, so a steady frame allocates nothing.
/// </summary>
internal sealed class InstanceBatches
{
    private const int Kinds = 6;
    private readonly Matrix4x4[][] _instances = new Matrix4x4[Kinds * 4][];
    private readonly int[] _counts = new int[Kinds * 4];

    public InstanceBatches()
    {
        for (int i = 0; i < _instances.Length; i++) _instances[i] = new Matrix4x4[16];
    }

    private static int Slot(MeshKind kind, bool unlit, bool inverted) => (int)kind * 4 + (unlit ? 2 : 0) + (inverted ? 1 : 0);

    /// <summary>Queues one shape; <paramref name="instance"/> is the matrix with its colour (see <see cref="LitShader.Instance"/>).</summary>
    public void Add(MeshKind kind, bool unlit, bool inverted, in Matrix4x4 instance)
    {
        int slot = Slot(kind, unlit, inverted);
        ref var buffer = ref _instances[slot];
        int n = _counts[slot];
        if (n == buffer.Length) Array.Resize(ref buffer, n * 2);
        buffer[n] = instance;
        _counts[slot] = n + 1;
    }

    /// <summary>
    /// Draws every group and empties them; returns the draw calls made. <paramref name="viewCull"/>
    /// is the face the view culls; inverted shapes (a negative scale) cull <paramref name="mirroredCull"/>.
    /// </summary>
    public int Flush(PrimitiveMeshes meshes, Material material, LitShader shader, int viewCull, int mirroredCull)
    {
        int calls = 0;
        for (int slot = 0; slot < _counts.Length; slot++)
        {
            int n = _counts[slot];
            if (n == 0) continue;
            var kind = (MeshKind)(slot / 4);
            bool unlit = (slot & 2) != 0, inverted = (slot & 1) != 0;
            shader.SetUnlit(unlit);
            if (inverted) Rlgl.SetCullFace(mirroredCull);
            Raylib.DrawMeshInstanced(meshes[kind], material, _instances[slot], n);
            if (inverted) Rlgl.SetCullFace(viewCull);
            _counts[slot] = 0;
            calls++;
        }
        return calls;
    }
}
