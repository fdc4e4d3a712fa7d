using System.Numerics;
using Engine;

/// <summary>
/// A component a pool can hold; the base of units and effects. When a level is about to be
/// replaced it parks itself, so it leaves the level's hierarchy before the level is destroyed and
/// is reused rather than lost.
/// </summary>
public class PoolObject : Component, PoolManager.IPoolObject
{
    /// <summary>The kind's key, shared with the catalogue and the saved party.</summary>
    public string specifier = "base";

    private bool inPool;
    private string? _tag;
    private string? _tagSpecifier;
    private LevelManager? _levels;

    public string Specifier => specifier;

    /// <summary>The concrete class name followed directly by the specifier; built once for each specifier so pops and pushes allocate nothing.</summary>
    public string PoolTag
    {
        get
        {
            if (_tag is null || !ReferenceEquals(_tagSpecifier, specifier))
            {
                _tagSpecifier = specifier;
                _tag = GetType().Name + specifier;
            }
            return _tag;
        }
    }

    public bool InPool
    {
        get => inPool;
        set => inPool = value;
    }

    public GameObject SceneObject => GameObject;

    /// <summary>Always true; kept for kinds that may one day refuse pooling.</summary>
    public virtual bool CanPool => true;

    protected override void OnCreate()
    {
        _levels = Scene.Get<LevelManager>();
        if (_levels is null) return;
        Listen(_levels.OnLevelPreLoad, HandleLevelPreLoad);
    }

    protected override void OnDestroy() => _levels = null;

    private void HandleLevelPreLoad(LevelMaster? outgoing) => Scene.Get<PoolManager>()?.Push(this, true);

    /// <summary>Taken out of a pool or made by one. Kinds override it to reset their state.</summary>
    public virtual void Pop() { }

    /// <summary>Parked: back to scale one and no rotation, so the next user starts from a clean pose.</summary>
    public virtual void Push()
    {
        Transform.LocalScale = Vector3.One;
        Transform.Rotation = Quaternion.Identity;
        KillTweens();
    }

    /// <summary>A tween started on this object must not move it once it is parked.</summary>
    private void KillTweens() => Transform.DoKill();

    public void SetParent(Transform parent) => Transform.SetParent(parent);

    public void SetPosition(Vector3 position) => Transform.Position = position;

    public void SetRotation(Quaternion rotation) => Transform.Rotation = rotation;

    public void SetScale(Vector3 scale) => Transform.LocalScale = scale;
}
