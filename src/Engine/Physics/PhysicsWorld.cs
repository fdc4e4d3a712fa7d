namespace Engine;

/// <summary>
/// The colliders of one scene that casts can hit: every collider enabled in the live scene, in
/// the order they were enabled. Added to the scene by the first collider that needs it.
/// </summary>
public sealed class PhysicsWorld : ISceneSystem
{
    private readonly List<Collider> _colliders = new();

    public int Count => _colliders.Count;
    public Collider this[int index] => _colliders[index];

    /// <summary>The scene's world, created and added on first use.</summary>
    public static PhysicsWorld Of(Scene scene)
    {
        var world = scene.GetSystem<PhysicsWorld>();
        if (world is null)
        {
            world = new PhysicsWorld();
            scene.AddSystem(world);
        }
        return world;
    }

    internal void Add(Collider collider)
    {
        if (!_colliders.Contains(collider)) _colliders.Add(collider);
    }

    internal void Remove(Collider collider) => _colliders.Remove(collider);

    void ISceneSystem.Tick(Scene scene, FramePhase phase) { }
}
