namespace Engine;

/// <summary>Casts against the colliders of a scene, filtered by layer mask (bit n = layer n).</summary>
public static class Physics
{
    public const int AllLayers = -1;

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> along <paramref name="ray"/> up to
    /// <paramref name="maxDistance"/> and reports the nearest solid (non-trigger) collider it touches whose layer is in
    /// <paramref name="layerMask"/>; on equal distances the collider enabled first wins.
    /// </summary>
    public static bool SphereCast(Scene scene, Ray ray, float radius, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        var world = scene.GetSystem<PhysicsWorld>();
        float len = ray.Direction.Length();
        if (world is null || !(len > 1e-6f) || radius < 0 || !(maxDistance >= 0)) return false;
        var dir = ray.Direction / len;
        bool found = false;
        float best = maxDistance;
        for (int i = 0; i < world.Count; i++)
        {
            var c = world[i];
            if (c.IsTrigger) continue; // zones are not surfaces
            if ((layerMask & (1 << c.GameObject.Layer)) == 0) continue;
            if (!c.Sweep(ray.Origin, dir, radius, best, out float d, out var point, out var normal)) continue;
            if (found && d >= best) continue;
            found = true;
            best = d;
            hit = new RaycastHit(point, d, normal, c);
        }
        return found;
    }

    /// <summary>A cast of a point: <see cref="SphereCast"/> with radius 0.</summary>
    public static bool Raycast(Scene scene, Ray ray, float maxDistance, int layerMask, out RaycastHit hit) =>
        SphereCast(scene, ray, 0f, maxDistance, layerMask, out hit);
}
