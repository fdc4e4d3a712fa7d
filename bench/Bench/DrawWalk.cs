using Desktop.Rendering;
using Engine;

namespace Bench;

/// <summary>
/// The renderer's CPU walk for one frame of the main camera, without a GPU: the draw list, then
/// every shape and rope the camera sees sorted into its mesh's batch at its level of detail, as
/// the window does before it draws. The meshes' fits are left out (they only change the numbers
/// in the matrices, not the work).
/// </summary>
public sealed class DrawWalk
{
    private readonly DrawList _list = new();
    private readonly ViewPass _pass = new(Enumerable.Repeat(UnitFit.None, MeshSlots.Count).ToArray());

    /// <summary>Walks <paramref name="scene"/> once; returns the meshes queued.</summary>
    public int Run(Scene scene)
    {
        _list.Collect(scene);
        _pass.Build(scene, _list.Ropes, scene.MainCamera!, GameRig.Height);
        return _pass.Opaque.Count + _pass.SeeThrough.Count;
    }

    /// <summary>Meshes the last walk queued at each level of detail, finest first, every kind together.</summary>
    public int[] PerLevel()
    {
        var levels = new int[Tessellation.Levels];
        foreach (var kind in Enum.GetValues<MeshKind>())
            for (int level = 0; level < levels.Length; level++)
                for (int flags = 0; flags < 4; flags++)
                    levels[level] += _pass.Opaque.Queued(kind, level, (flags & 2) != 0, (flags & 1) != 0).Length;
        return levels;
    }
}
