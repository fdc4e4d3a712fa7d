using System.Numerics;
using Engine;

public sealed partial class PoolManager
{
    /// <summary>Something a pool can hold: a unit or an effect.</summary>
    public interface IPoolObject
    {
        /// <summary>The authored key of the object's kind.</summary>
        string Specifier { get; }
        /// <summary>The key of the pool the object belongs to.</summary>
        string PoolTag { get; }
        /// <summary>The object is parked in a pool.</summary>
        bool InPool { get; set; }
        GameObject SceneObject { get; }
        /// <summary>Called when the object is taken out of a pool or freshly made by one, while its object is still inactive.</summary>
        void Pop();
        /// <summary>Called when the object is parked (or dropped without a pool), after its object was deactivated.</summary>
        void Push();
        void SetParent(Transform parent);
        void SetPosition(Vector3 position);
        void SetRotation(Quaternion rotation);
        void SetScale(Vector3 scale);
    }

    /// <summary>Outcome kinds of a pop; kept for callers that report them.</summary>
    public enum PoolPopInfo
    {
        failure = 0,
        done = 1,
        force = 2,
    }
}
