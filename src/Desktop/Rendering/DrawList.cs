using Engine;

namespace Desktop.Rendering;

/// <summary>
/// Gathers once per frame what the cameras draw besides the shapes: every rope, every particle
/// system with particles in flight, and every camera that draws into a texture. It reads the
/// scene's lists of live components rather than walking the tree. Shapes, by far the most
/// numerous, are read straight from the scene's live list by each camera's <see cref="ViewPass"/>,
/// so no per-shape copy is made. The lists are reused, so steady frames allocate nothing.
/// </summary>
internal sealed class DrawList
{
    private static readonly Comparison<Camera> ByDepth = static (a, b) => a.Depth.CompareTo(b.Depth);

    /// <summary>Cameras with a render target, lowest depth first.</summary>
    public List<Camera> TargetCameras { get; } = new(4);
    public List<RopeRenderer> Ropes { get; } = new(8);
    /// <summary>Particle systems with something in flight.</summary>
    public List<ParticleSystem> Particles { get; } = new(16);

    public void Collect(Scene scene)
    {
        TargetCameras.Clear();
        Ropes.Clear();
        Particles.Clear();
        var ropes = scene.RopeRenderers;
        for (int i = 0; i < ropes.Count; i++)
            if (ropes[i] is { Points.Length: >= 2 } rope) Ropes.Add(rope);
        var particles = scene.ParticleSystems;
        for (int i = 0; i < particles.Count; i++)
            if (particles[i] is { ParticleCount: > 0 } system) Particles.Add(system);
        var cameras = scene.Cameras;
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i] is { RenderTarget: not null } c) TargetCameras.Add(c);
        if (TargetCameras.Count > 1) TargetCameras.Sort(ByDepth);
    }
}
