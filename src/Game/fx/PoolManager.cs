using System.Numerics;
using Engine;

/// <summary>
/// The object pools: one per pool tag, made the first time a kind is asked for. Units and effects
/// are taken out and parked again instead of being instantiated and destroyed during play.
/// </summary>
public sealed partial class PoolManager : Component
{
    private readonly Dictionary<string, Pool> pools;

    public PoolManager() => pools = new Dictionary<string, Pool>(StringComparer.Ordinal);

    protected override void OnCreate() => Scene.Provide(this);

    protected override void OnDestroy() => Scene.Withdraw(this);

    /// <summary>
    /// Creates the pool for <paramref name="prefab"/>'s tag, with <paramref name="prefab"/>'s object
    /// as its template and a new child object named after the tag as its root. False for no object,
    /// an empty tag or a tag that already has a pool.
    /// </summary>
    public bool AddPool(IPoolObject? prefab)
    {
        if (prefab is null) return false;
        var tag = prefab.PoolTag;
        if (string.IsNullOrEmpty(tag) || pools.ContainsKey(tag)) return false;
        var root = GameObject.Create(tag, Transform);
        pools.Add(tag, new Pool(prefab.SceneObject, root.Transform));
        return true;
    }

    /// <summary>
    /// An object of <paramref name="poolObject"/>'s kind at the pose: a parked one if there is one,
    /// else a new copy. Without a pool, one is made first when <paramref name="addPoolOnFailure"/>
    /// is set; otherwise the result is none.
    /// </summary>
    public IPoolObject? Pop(IPoolObject poolObject, Vector3 position, Quaternion rotation, bool addPoolOnFailure)
    {
        if (pools.TryGetValue(poolObject.PoolTag, out var pool)) return pool.Pop(position, rotation);
        if (addPoolOnFailure && AddPool(poolObject)) return Pop(poolObject, position, rotation, false);
        return null;
    }

    /// <summary>Makes sure at least <paramref name="count"/> objects of <paramref name="poolObject"/>'s kind are parked, making its pool if need be.</summary>
    public void Reserve(IPoolObject poolObject, int count)
    {
        if (!pools.TryGetValue(poolObject.PoolTag, out var pool))
        {
            if (!AddPool(poolObject)) return;
            pool = pools[poolObject.PoolTag];
        }
        pool.Reserve(count);
    }

    /// <summary>
    /// Parks an object in its pool. Without a pool, one is made with the object itself as its
    /// template when <paramref name="addPoolOnFailure"/> is set; otherwise the object is only
    /// deactivated where it stands.
    /// </summary>
    public void Push(IPoolObject poolObject, bool addPoolOnFailure)
    {
        if (pools.TryGetValue(poolObject.PoolTag, out var pool))
        {
            pool.Push(poolObject);
            return;
        }
        if (addPoolOnFailure && AddPool(poolObject))
        {
            Push(poolObject, false);
            return;
        }
        poolObject.SceneObject.SetActive(false);
        poolObject.Push();
    }
}
