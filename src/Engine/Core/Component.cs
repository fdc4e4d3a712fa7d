using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// Base of every behaviour attached to a <see cref="GameObject"/>. Override only the callbacks you
/// need; <see cref="Scene.Step"/> documents when each one runs.
/// </summary>
// Every component class keeps its fields and methods in a trimmed, natively compiled program:
// instantiating a template copies fields by reflection, and the scene looks up which frame
// callbacks a class overrides.
[DynamicallyAccessedMembers(Cloner.ComponentMembers | FrameCallbackTable.ComponentMembers)]
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;
    private bool _live; // enable callback delivered and not yet matched by a disable
    internal List<Routine>? RoutinesInternal;
    /// <summary>Registered with its scene's frame passes and not yet unregistered.</summary>
    internal bool InScene;
    internal FrameCallbacks Callbacks;
    private Subscriptions? _untilDestroyed, _whileEnabled;
    private List<Subscriptions>? _owned;

    // The throws live in helpers of their own: a property with a throw in it is never inlined, and
    // these three are read by nearly every component in every frame.
    public GameObject GameObject => _gameObject ?? NotAttached();
    public Transform Transform => GameObject.Transform;
    public Scene Scene => GameObject.Scene ?? NotInScene();

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private static GameObject NotAttached() => throw new InvalidOperationException("Component is not attached.");

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private static Scene NotInScene() => throw new InvalidOperationException("Object is not in a scene.");
    public ComponentStage Stage { get; private set; }

    /// <summary>The component's own switch. A disabled component gets no update, after-update or fixed step.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Refresh();
        }
    }

    /// <summary>Enabled and its object active in the hierarchy, in a live scene.</summary>
    public bool IsActiveAndEnabled => _live;

    internal bool IsAttached => _gameObject is not null;
    /// <summary>The scene the component lives in, or null while it is detached or its object is outside any scene.</summary>
    internal Scene? SceneOrNull => _gameObject?.Scene;
    internal void Bind(GameObject go) => _gameObject = go;

    internal void HandleObjectActivated()
    {
        if (Stage == ComponentStage.Destroyed) return;
        if (Stage == ComponentStage.Constructed)
        {
            Stage = ComponentStage.Created;
            Scene.Register(this);
            OnCreate();
            if (Stage == ComponentStage.Destroyed) return;
        }
        Refresh();
    }

    internal void HandleObjectDeactivated()
    {
        StopAllRoutines();
        Refresh(forceOff: true);
    }

    private void Refresh(bool forceOff = false)
    {
        if (Stage is ComponentStage.Constructed or ComponentStage.Destroyed) return;
        bool want = !forceOff && _enabled && _gameObject is not null && _gameObject.Scene is not null && _gameObject.ActiveInHierarchy;
        if (want == _live) return;
        _live = want;
        if (want) OnEnable();
        else
        {
            OnDisable();
            _whileEnabled?.Clear();
        }
    }

    internal void HandleDestroy()
    {
        if (Stage == ComponentStage.Destroyed) return;
        bool wasAlive = Stage != ComponentStage.Constructed;
        if (_live)
        {
            _live = false;
            OnDisable();
            _whileEnabled?.Clear();
        }
        StopAllRoutines();
        if (wasAlive)
        {
            OnDestroy();
            _gameObject?.Scene?.Unregister(this);
        }
        EndSubscriptions();
        Stage = ComponentStage.Destroyed;
    }

    private void EndSubscriptions()
    {
        _whileEnabled?.Clear();
        _untilDestroyed?.Clear();
        if (_owned is null) return;
        for (int i = 0; i < _owned.Count; i++) _owned[i].Clear();
    }

    internal void RunStart()
    {
        Stage = ComponentStage.Started;
        OnFirstFrame();
    }

    internal Component CloneRaw() => (Component)MemberwiseClone();

    internal void ResetForClone()
    {
        _gameObject = null;
        _live = false;
        RoutinesInternal = null;
        InScene = false;
        // The template's subscriptions are the template's; the copy's Listen calls make its own.
        _untilDestroyed = _whileEnabled = null;
        _owned = null;
        Stage = ComponentStage.Constructed;
    }

    /// <summary>Removes this component from its object, with its disable and destruction callbacks.</summary>
    public void DestroySelf()
    {
        HandleDestroy();
        _gameObject?.RemoveComponent(this);
    }

    // ---- callbacks -----------------------------------------------------------------------------

    /// <summary>Once, when the component first comes alive in a scene (its object active), before any first frame.</summary>
    protected internal virtual void OnCreate() { }
    /// <summary>Each time the component becomes enabled and active in the hierarchy.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Each time it stops being enabled and active, and before destruction.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>Once, at the start of the first frame in which the component is enabled, before its first update.</summary>
    protected internal virtual void OnFirstFrame() { }
    /// <summary>Every frame while enabled.</summary>
    protected internal virtual void OnUpdate() { }
    /// <summary>Every frame while enabled, after every update, routine and tween of the frame.</summary>
    protected internal virtual void OnAfterUpdate() { }
    /// <summary>On each fixed step (0.02 s of game time by default) while enabled.</summary>
    protected internal virtual void OnFixedStep() { }
    /// <summary>Once, when the component or its object is destroyed.</summary>
    protected internal virtual void OnDestroy() { }

    // ---- event subscriptions -------------------------------------------------------------------

    /// <summary>
    /// Subscribes <paramref name="handler"/> to <paramref name="source"/> for the rest of this
    /// component's life: it is taken off when the component is destroyed (for what a component
    /// subscribes when it is created or on its first frame).
    /// </summary>
    protected void Listen(GameEvent source, Action handler) => (_untilDestroyed ??= new()).Add(source, handler);

    /// <inheritdoc cref="Listen(GameEvent, Action)"/>
    protected void Listen<T>(GameEvent<T> source, Action<T> handler) => (_untilDestroyed ??= new()).Add(source, handler);

    /// <inheritdoc cref="Listen(GameEvent, Action)"/>
    protected void Listen<T1, T2>(GameEvent<T1, T2> source, Action<T1, T2> handler) => (_untilDestroyed ??= new()).Add(source, handler);

    /// <summary>
    /// Subscribes <paramref name="handler"/> to <paramref name="source"/> until this component is
    /// next disabled, right after its disable callback (for what an enable callback subscribes;
    /// destruction disables first).
    /// </summary>
    protected void ListenWhileEnabled(GameEvent source, Action handler) => (_whileEnabled ??= new()).Add(source, handler);

    /// <inheritdoc cref="ListenWhileEnabled(GameEvent, Action)"/>
    protected void ListenWhileEnabled<T>(GameEvent<T> source, Action<T> handler) => (_whileEnabled ??= new()).Add(source, handler);

    /// <inheritdoc cref="ListenWhileEnabled(GameEvent, Action)"/>
    protected void ListenWhileEnabled<T1, T2>(GameEvent<T1, T2> source, Action<T1, T2> handler) => (_whileEnabled ??= new()).Add(source, handler);

    /// <summary>
    /// Ends <paramref name="set"/> with this component: it is cleared when the component is
    /// destroyed, whatever the component cleared of it before. For subscriptions with a shorter
    /// life of their own, such as those bound to one level.
    /// </summary>
    protected void Own(Subscriptions set)
    {
        ArgumentNullException.ThrowIfNull(set);
        _owned ??= [];
        if (!_owned.Contains(set)) _owned.Add(set);
    }

    // ---- timed routines ------------------------------------------------------------------------

    /// <summary>
    /// Runs <paramref name="body"/> as a timed routine owned by this component. Yield null to wait a
    /// frame, <see cref="Wait.Seconds"/> to wait game time, or another enumerator to run it to its end.
    /// The routine stops when the object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator body)
    {
        var r = new Routine(this, body);
        (RoutinesInternal ??= new List<Routine>()).Add(r);
        Scene.Routines.Add(r);
        // Runs to its first yield at once, so a routine's opening lines happen in the caller's frame.
        r.Step(Scene.Clock);
        return r;
    }

    public void StopAllRoutines()
    {
        var list = RoutinesInternal;
        if (list is null) return;
        for (int i = list.Count - 1; i >= 0; i--) list[i].Stop();
        list.Clear();
    }

    internal void ForgetRoutine(Routine r) => RoutinesInternal?.Remove(r);

    // ---- conveniences --------------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public Clock Time => Scene.Clock;
}
