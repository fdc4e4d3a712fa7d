namespace Engine;

/// <summary>The enabled virtual cameras of one scene, in the order they were enabled.</summary>
public sealed class VirtualCameraRegistry : ISceneSystem
{
    private readonly List<VirtualCamera> _cameras = new();

    /// <summary>The scene's registry, added to the scene the first time anyone asks.</summary>
    public static VirtualCameraRegistry Of(Scene scene)
    {
        var found = scene.GetSystem<VirtualCameraRegistry>();
        if (found is not null) return found;
        var created = new VirtualCameraRegistry();
        scene.AddSystem(created);
        return created;
    }

    public IReadOnlyList<VirtualCamera> Cameras => _cameras;

    /// <summary>
    /// The enabled camera with the highest priority. Equal priorities go to the one enabled last,
    /// so a camera switched on to take over wins a tie with the one it replaces.
    /// </summary>
    public VirtualCamera? Live
    {
        get
        {
            VirtualCamera? best = null;
            for (int i = 0; i < _cameras.Count; i++)
                if (best is null || _cameras[i].Priority >= best.Priority) best = _cameras[i];
            return best;
        }
    }

    internal void Add(VirtualCamera camera)
    {
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    internal void Remove(VirtualCamera camera) => _cameras.Remove(camera);

    public void Tick(Scene scene, FramePhase phase) { }
}
