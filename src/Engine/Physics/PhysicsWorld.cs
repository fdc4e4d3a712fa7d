namespace Engine;

/// <summary>
/// The colliders of one scene that casts can hit: every collider enabled in the live scene, in
/// the order they were enabled. Added to the scene by the first collider that needs it.
/// <para>
/// After the fixed-step callbacks of each fixed step it also checks trigger zones: every trigger
/// collider against every solid collider of a <see cref="Rigidbody"/>. A pair that starts to
/// overlap raises <see cref="ITriggerListener.OnTriggerEnter"/>, one that stops raises
/// <see cref="ITriggerListener.OnTriggerExit"/>, on the listeners of both objects. A pair whose
/// collider leaves the world (disabled, parked, destroyed) is forgotten without an exit. The
/// pair list is kept between steps, so steady play allocates nothing.
/// </para>
/// </summary>
public sealed class PhysicsWorld : ISceneSystem
{
    private readonly List<Collider> _colliders = new();
    private readonly List<TriggerPair> _pairs = new();
    private Collider[] _snapshot = new Collider[16];

    private struct TriggerPair
    {
        public Collider Trigger;
        public Collider Body;
        public bool Seen; // still overlapping in the current step
    }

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

    internal void Remove(Collider collider)
    {
        _colliders.Remove(collider);
        for (int i = _pairs.Count - 1; i >= 0; i--)
            if (_pairs[i].Trigger == collider || _pairs[i].Body == collider) _pairs.RemoveAt(i);
    }

    void ISceneSystem.Tick(Scene scene, FramePhase phase)
    {
        if (phase == FramePhase.FixedStep) UpdateTriggers();
    }

    private void UpdateTriggers()
    {
        // Listeners may switch colliders on or off; they work on the colliders the step began with.
        int n = _colliders.Count;
        if (_snapshot.Length < n) _snapshot = new Collider[Math.Max(n, _snapshot.Length * 2)];
        _colliders.CopyTo(_snapshot);
        for (int t = 0; t < n; t++)
        {
            var trigger = _snapshot[t];
            if (!trigger.IsTrigger || !trigger.IsActiveAndEnabled || !trigger.TryGetShape(out var zone)) continue;
            for (int b = 0; b < n; b++)
            {
                var body = _snapshot[b];
                if (!trigger.IsActiveAndEnabled) break;
                if (body.IsTrigger || !body.IsActiveAndEnabled || body.AttachedRigidbody is null || body.GameObject == trigger.GameObject) continue;
                if (!body.TryGetShape(out var solid) || !OverlapMath.Overlap(zone, solid)) continue;
                int known = IndexOf(trigger, body);
                if (known >= 0)
                {
                    var p = _pairs[known];
                    p.Seen = true;
                    _pairs[known] = p;
                    continue;
                }
                _pairs.Add(new TriggerPair { Trigger = trigger, Body = body, Seen = true });
                Tell(trigger, body, enter: true);
            }
        }
        Array.Clear(_snapshot, 0, n);
        for (int i = _pairs.Count - 1; i >= 0; i--)
        {
            if (i >= _pairs.Count) continue;
            var p = _pairs[i];
            if (p.Seen)
            {
                p.Seen = false;
                _pairs[i] = p;
                continue;
            }
            _pairs.RemoveAt(i);
            Tell(p.Trigger, p.Body, enter: false);
        }
    }

    private int IndexOf(Collider trigger, Collider body)
    {
        for (int i = 0; i < _pairs.Count; i++)
            if (_pairs[i].Trigger == trigger && _pairs[i].Body == body) return i;
        return -1;
    }

    private static void Tell(Collider trigger, Collider body, bool enter)
    {
        TellObject(trigger.GameObject, body, enter);
        if (body.GameObject != trigger.GameObject) TellObject(body.GameObject, trigger, enter);
    }

    private static void TellObject(GameObject go, Collider other, bool enter)
    {
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not ITriggerListener listener || !list[i].IsActiveAndEnabled) continue;
            if (enter) listener.OnTriggerEnter(other);
            else listener.OnTriggerExit(other);
        }
    }
}
