using Engine;

namespace Desktop.Rendering;

/// <summary>
/// Walks the scene once per frame and gathers what the cameras draw: every active, enabled shape,
/// rope and particle system with particles in flight, and every camera that draws into a texture. The lists are reused, so steady frames allocate nothing.
/// </summary>
internal sealed class DrawList
{
    private static readonly Comparison<Camera> ByDepth = static (a, b) => a.Depth.CompareTo(b.Depth);

    public List<DrawItem> Items { get; } = new(256);
    /// <summary>Cameras with a render target, lowest depth first.</summary>
    public List<Camera> TargetCameras { get; } = new(4);
    public List<RopeRenderer> Ropes { get; } = new(8);
    /// <summary>Particle systems with something in flight.</summary>
    public List<ParticleSystem> Particles { get; } = new(16);

    public void Collect(Scene scene)
    {
        Items.Clear();
        TargetCameras.Clear();
        Ropes.Clear();
        Particles.Clear();
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Walk(roots[i]);
        if (TargetCameras.Count > 1) TargetCameras.Sort(ByDepth);
    }

    private void Walk(GameObject go)
    {
        if (!go.ActiveSelf) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case ShapeRenderer { IsActiveAndEnabled: true } r:
                    Items.Add(new DrawItem { Renderer = r, World = go.Transform.LocalToWorld, Layer = go.Layer });
                    break;
                case RopeRenderer { IsActiveAndEnabled: true, Points.Length: >= 2 } rope:
                    Ropes.Add(rope);
                    break;
                case ParticleSystem { IsActiveAndEnabled: true, ParticleCount: > 0 } particles:
                    Particles.Add(particles);
                    break;
                case Camera { IsActiveAndEnabled: true, RenderTarget: not null } c:
                    TargetCameras.Add(c);
                    break;
            }
        }
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i).GameObject);
    }
}
