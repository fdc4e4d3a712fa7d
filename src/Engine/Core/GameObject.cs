using System.Numerics;

namespace Engine;

/// <summary>
/// A node of the scene: a name, a tag, a layer, an active flag, a transform and components.
/// Objects that belong to no scene (templates built by authoring code) never receive callbacks;
/// they only serve as the source of <see cref="Scene.Instantiate"/>.
/// </summary>
public sealed class GameObject
{
    private static int s_lastInstanceId;
    private readonly List<Component> _components = new();
    private int _layer;
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    /// <summary>Unique among all objects of the process, copies included; pools append it to the names of the objects they create.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref s_lastInstanceId);
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public Scene? Scene { get; private set; }
    public bool IsDestroyed { get; private set; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Layer index 0..31, used by camera culling masks and physics layer masks.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layers run from 0 to 31.");
            _layer = value;
        }
    }

    public bool ActiveSelf => _activeSelf;

    internal void SetActiveFlagSilently(bool value) => _activeSelf = value;

    /// <summary>True when this object and every ancestor are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return true;
        }
    }

    /// <summary>Sets the active flag; enable/disable callbacks follow down the tree at once.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        OnHierarchyActivityMaybeChanged(was);
    }

    internal void OnHierarchyActivityMaybeChanged(bool wasActiveInHierarchy)
    {
        if (Scene is null) return;
        bool now = ActiveInHierarchy;
        if (now == wasActiveInHierarchy) return;
        PropagateActivity(now, origin: true);
    }

    private void PropagateActivity(bool active, bool origin = false)
    {
        // Descendants whose own flag is off stay inactive whatever their parent does.
        if (!origin && !_activeSelf) return;
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (active) c.HandleObjectActivated();
            else c.HandleObjectDeactivated();
        }
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.PropagateActivity(active);
    }

    /// <summary>Adds a component. In a live scene its creation and enable callbacks run before this returns.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AttachComponent(new T());

    public Component AttachComponent(Component c)
    {
        if (c.IsAttached) throw new InvalidOperationException("Component already belongs to an object.");
        c.Bind(this);
        _components.Add(c);
        if (Scene is not null && ActiveInHierarchy) c.HandleObjectActivated();
        return c;
    }

    internal void AddClonedComponent(Component c)
    {
        c.Bind(this);
        _components.Add(c);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (TypeMatch.As<T>(_components[i]) is { } t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (TypeMatch.As<T>(_components[i]) is { } t) results.Add(t);
    }

    /// <summary>First component of type T on this object or its descendants, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!includeInactive && !child._activeSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T in hierarchy order (this object first, then children depth first).</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        CollectInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        GetComponents(results);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!includeInactive && !child._activeSelf) continue;
            child.CollectInChildren(results, includeInactive);
        }
    }

    /// <summary>First component of type T on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Creates a child object under <paramref name="parent"/> (or a root of the parent's scene).</summary>
    public static GameObject Create(string name, Transform? parent = null, Vector3 localPosition = default)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    /// <summary>Places a parentless object in a scene; its components come alive if it is active.</summary>
    internal void AdoptScene(Scene? scene)
    {
        if (Scene == scene || scene is null) return;
        if (Scene is not null) throw new InvalidOperationException("Objects cannot move between scenes.");
        SetSceneRecursive(scene);
        if (ActiveInHierarchy) PropagateActivity(true, origin: true);
    }

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.SetSceneRecursive(scene);
    }

    /// <summary>Destroys the object and its children at once: disable, then destruction callbacks.</summary>
    public static void Destroy(GameObject? go)
    {
        if (go is null || go.IsDestroyed) return;
        if (go.Scene is not null && go.ActiveInHierarchy) go.PropagateActivity(false, origin: true);
        go.DestroyRecursive();
        var parent = go.Transform.Parent;
        if (parent is not null) parent.DetachChildForDestroy(go.Transform);
        else go.Scene?.RemoveRoot(go);
    }

    private void DestroyRecursive()
    {
        var t = Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--) t.GetChild(i).GameObject.DestroyRecursive();
        for (int i = _components.Count - 1; i >= 0; i--) _components[i].HandleDestroy();
        IsDestroyed = true;
    }

    public override string ToString() => Name;
}
