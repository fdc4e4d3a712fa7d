using System.Numerics;
using System.Runtime.ExceptionServices;
using Engine.UI;

namespace Engine;

/// <summary>
/// A live scene: its root objects, the components alive in it, its clock and its systems.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    private static readonly Func<Component, bool> InScene = static c => c.InScene;
    private static readonly Func<Component, bool> AwaitsStart = static c => c.InScene && c.Stage == ComponentStage.Created;

    // Every live component, and for each frame pass only those whose class overrides its callback;
    // all in creation order.
    private readonly ComponentList _components = new(InScene);
    private readonly ComponentList _awaitingStart = new(AwaitsStart);
    private readonly ComponentList _fixedSteppers = new(InScene);
    private readonly ComponentList _updaters = new(InScene);
    private readonly ComponentList _afterUpdaters = new(InScene);
    private Routine[] _routineSnapshot = new Routine[16];
    // Held, so that a system added in play (the units' fall, at a battle's end) is written with no cast check.
    private readonly List<Held<ISceneSystem>> _systems = new();
    // A scene's services by their type's slot: some components look theirs up every frame, and an
    // array read is cheaper than hashing the type. Slots are numbered once per type in a process.
    private object?[] _services = new object?[16];
    private static int s_serviceTypes;
    private double _fixedAccumulator;
    private bool _tornDown;

    public Scene(string name = "Main")
    {
        Name = name;
        AddSystem(Pointer);
        AddSystem(Keys);
        AddSystem(Debug);
    }

    public string Name { get; }
    public Clock Clock { get; } = new();
    /// <summary>
    /// The scene's random numbers: everything in it that draws one draws from here, so a scene's
    /// run depends only on its own seed (reseed it before the first frame) and never on another
    /// scene stepping beside it. Starts from seed 0.
    /// </summary>
    public Rng Random { get; } = new(0);
    public Screen Screen { get; } = new();
    public RenderSettings RenderSettings { get; } = new();
    public DebugDraw Debug { get; } = new();
    public PointerInput Pointer { get; } = new();
    /// <summary>Shapes alive in the scene (enabled, their object active), for the renderer.</summary>
    public LiveComponents<ShapeRenderer> Shapes { get; } = new();
    public LiveComponents<RopeRenderer> RopeRenderers { get; } = new();
    public LiveComponents<ParticleSystem> ParticleSystems { get; } = new();
    public LiveComponents<Camera> Cameras { get; } = new();
    public KeyInput Keys { get; } = new();
    /// <summary>
    /// Where this scene's game writes its log lines: its session's own log, so two games running
    /// side by side never mix theirs; the program's log for a scene no session made.
    /// </summary>
    public GameLog Log
    {
        get => _log;
        set => _log = value ?? Engine.Log.Program;
    }
    private GameLog _log = Engine.Log.Program;
    /// <summary>
    /// The advance widths text in this scene is laid out with when a label is not handed its own:
    /// the fixed-width guess until the game installs its font's, which it does as it builds the scene.
    /// The window draws with the same font, so what fits here fits on screen.
    /// </summary>
    public IFontMetrics FontMetrics
    {
        get => _fontMetrics;
        set => _fontMetrics = value ?? FallbackFontMetrics.Instance;
    }
    private IFontMetrics _fontMetrics = FallbackFontMetrics.Instance;

    /// <summary>
    /// While true a frame only delivers input and ends: the clock stands still and no component,
    /// routine, tween or fixed step runs, so nothing moves, counts or times out. A pause menu
    /// answers the input, which is all that runs; lifting the pause goes on exactly where it stopped.
    /// </summary>
    public bool Paused { get; set; }
    /// <summary>
    /// True when nothing will ever draw this scene (a run without a window): work done only for the
    /// picture, such as a rope's sway or a figure's pose, may be skipped. What the game decides never
    /// depends on it, so a run plays the same with it either way.
    /// </summary>
    public bool Unseen { get; set; }
    /// <summary>The camera the window renders through; the first enabled camera without a target if unset.</summary>
    public Camera? MainCamera
    {
        get
        {
            if (_mainCamera is { IsActiveAndEnabled: true }) return _mainCamera;
            for (int i = 0; i < _components.Count; i++)
                if (_components[i] is Camera { IsActiveAndEnabled: true, RenderTarget: null } c) return c;
            return null;
        }
        set => _mainCamera = value;
    }
    private Camera? _mainCamera;
    public IReadOnlyList<GameObject> Roots => _roots;
    internal List<Routine> Routines { get; } = new();
    public bool IsTornDown => _tornDown;

    /// <summary>
    /// True once something in the scene has asked the program to end (a finished run of levels,
    /// a menu's quit). The frame that asks still runs to its end; the host checks this after each
    /// frame and then quits as it would on Esc, tearing the scene down.
    /// </summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to quit after the current frame. Asking again changes nothing.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Most fixed steps run in one frame, so a long frame cannot spiral.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public void AddSystem(ISceneSystem system) => _systems.Add(new Held<ISceneSystem>(system));

    public T? GetSystem<T>() where T : class, ISceneSystem
    {
        for (int i = 0; i < _systems.Count; i++)
            if (TypeMatch.As<T>(_systems[i].Item) is { } t) return t;
        return null;
    }

    /// <summary>
    /// Makes <paramref name="service"/> this scene's one <typeparamref name="T"/>: the wallet, the
    /// level list, the preferences, whatever its objects find each other through. A later one
    /// replaces it. Each scene keeps its own, so two games running side by side in one process
    /// never reach each other's.
    /// </summary>
    public void Provide<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        int slot = ServiceSlot<T>.Index;
        if (slot >= _services.Length) Array.Resize(ref _services, Math.Max(slot + 1, _services.Length * 2));
        _services[slot] = service;
    }

    /// <summary>Takes <paramref name="service"/> back if it is still the scene's <typeparamref name="T"/> (a newer one stays).</summary>
    public void Withdraw<T>(T service) where T : class
    {
        int slot = ServiceSlot<T>.Index;
        if (slot < _services.Length && ReferenceEquals(_services[slot], service)) _services[slot] = null;
    }

    /// <summary>The scene's <typeparamref name="T"/>, or null when it has none. A look-up by type: it allocates nothing.</summary>
    public T? Get<T>() where T : class
    {
        int slot = ServiceSlot<T>.Index;
        return slot < _services.Length ? (T?)_services[slot] : null;
    }

    /// <summary>The slot of <typeparamref name="T"/> in every scene's services, given out the first time the type is used.</summary>
    private static class ServiceSlot<T> where T : class
    {
        public static readonly int Index = Interlocked.Increment(ref s_serviceTypes) - 1;
    }

    /// <summary>The scene's <typeparamref name="T"/>; throws when it has none, for what a game cannot run without.</summary>
    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"The scene \"{Name}\" has no {typeof(T).Name}.");

    /// <summary>Creates a root object in this scene; its components come alive as they are added.</summary>
    public GameObject CreateObject(string name, Vector3 position = default)
    {
        var go = new GameObject(name);
        go.Transform.LocalPosition = position;
        go.AdoptScene(this);
        AddRoot(go);
        return go;
    }

    /// <summary>Brings a parentless object tree built outside the scene to life as a root.</summary>
    public void Add(GameObject go)
    {
        if (go.Transform.Parent is not null) throw new InvalidOperationException("Only a root can be added.");
        AddRoot(go);
        go.AdoptScene(this);
    }

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    // Searched from the end: tear-down and short-lived objects leave newest first, so this stays O(1) for them.
    internal void RemoveRoot(GameObject go) => RemoveNewestFirst(_roots, go);

    internal static void RemoveNewestFirst<T>(List<T> list, T item) where T : class
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(list[i], item)) continue;
            list.RemoveAt(i);
            return;
        }
    }

    internal void Register(Component c)
    {
        c.InScene = true;
        c.Callbacks = FrameCallbackTable.For(c.GetType());
        _components.Add(c);
        _awaitingStart.Add(c);
        if ((c.Callbacks & FrameCallbacks.FixedStep) != 0) _fixedSteppers.Add(c);
        if ((c.Callbacks & FrameCallbacks.Update) != 0) _updaters.Add(c);
        if ((c.Callbacks & FrameCallbacks.AfterUpdate) != 0) _afterUpdaters.Add(c);
    }

    /// <summary>O(1): the lists drop the component at their next sweep.</summary>
    internal void Unregister(Component c)
    {
        if (!c.InScene) return;
        c.InScene = false;
        _components.Leave();
        _awaitingStart.Leave();
        if ((c.Callbacks & FrameCallbacks.FixedStep) != 0) _fixedSteppers.Leave();
        if ((c.Callbacks & FrameCallbacks.Update) != 0) _updaters.Leave();
        if ((c.Callbacks & FrameCallbacks.AfterUpdate) != 0) _afterUpdaters.Leave();
    }

    /// <summary>
    /// Makes an independent copy of <paramref name="template"/> under <paramref name="parent"/> (or
    /// as a root) at the given world pose. Component fields are copied; references to objects and
    /// components inside the template's own tree point into the copy; events start empty.
    /// </summary>
    public GameObject Instantiate(GameObject template, Transform? parent, Vector3 position, Quaternion rotation)
    {
        var copy = Cloner.Clone(template);
        if (parent is not null) copy.Transform.SetParent(parent, false);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        if (parent is null) Add(copy);
        return copy;
    }

    /// <summary>
    /// Makes the first <see cref="Instantiate(GameObject, Transform?)"/> of these templates cheaper
    /// by doing beforehand, on the calling thread, the reflection it would do; changes nothing else.
    /// A host calls it on a thread that would otherwise wait, for the templates the first frame copies.
    /// </summary>
    public static void PrepareInstantiate(IEnumerable<GameObject> templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        var seen = new HashSet<Type>();
        foreach (var template in templates) Cloner.Prepare(template, seen);
    }

    public GameObject Instantiate(GameObject template, Transform? parent = null) =>
        Instantiate(template, parent, template.Transform.LocalPosition, template.Transform.LocalRotation);

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    public GameObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindIn(root, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        if (go.Name == name) return go;
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            var f = FindIn(go.Transform.GetChild(i).GameObject, name);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>
    /// Runs one frame. The order is fixed and every component can rely on it:
    /// <list type="number">
    /// <item>The clock advances by <paramref name="unscaledDelta"/> times the time scale.</item>
    /// <item>Input systems deliver the pointer events queued since the last frame.</item>
    /// <item>Components enabled but not yet started get their first-frame callback, in creation order.</item>
    /// <item>Fixed steps run from an accumulator of game time: each calls every enabled component's
    /// fixed-step callback, then the fixed-step systems (tweens that step on fixed steps).</item>
    /// <item>Every enabled, started component gets its update.</item>
    /// <item>Timed routines whose wait is over resume.</item>
    /// <item>Tween systems step.</item>
    /// <item>Every enabled, started component gets its after-update.</item>
    /// <item>End-of-frame systems run (preferences reach the disk, debug drawings expire).</item>
    /// </list>
    /// A paused frame (see <see cref="Paused"/>) runs the input systems and the end-of-frame
    /// systems only, with a clock that does not advance and reports no elapsed time.
    /// Each pass works on a copy of the component list taken as the frame begins, so components
    /// added during a frame first take part in the next one; components destroyed or disabled during
    /// a pass are skipped. A pass calls only the components whose class overrides its callback.
    /// </summary>
    public void Step(float unscaledDelta)
    {
        if (_tornDown) return;
        if (Paused)
        {
            Clock.Hold();
            RunSystems(FramePhase.Input);
            RunSystems(FramePhase.EndOfFrame);
            return;
        }
        Clock.BeginFrame(unscaledDelta);
        RunSystems(FramePhase.Input);

        // Every copy is taken before any callback runs, so all passes see the same components.
        var starting = _awaitingStart.Snapshot(out int startCount);
        var fixedSteppers = _fixedSteppers.Snapshot(out int fixedCount);
        var updaters = _updaters.Snapshot(out int updateCount);
        var afterUpdaters = _afterUpdaters.Snapshot(out int afterCount);
        for (int i = 0; i < startCount; i++)
        {
            var c = starting[i].Item;
            if (c.Stage == ComponentStage.Created && c.IsActiveAndEnabled)
            {
                _awaitingStart.Leave();
                c.RunStart();
            }
        }
        Array.Clear(starting, 0, startCount);

        _fixedAccumulator += Clock.DeltaTime;
        int steps = 0;
        float fixedDt = Clock.FixedDeltaTime;
        while (fixedDt > 0 && _fixedAccumulator + 1e-9 >= fixedDt && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= fixedDt;
            steps++;
            Clock.InFixedStep = true;
            for (int i = 0; i < fixedCount; i++)
            {
                var c = fixedSteppers[i].Item;
                if (c.Stage == ComponentStage.Started && c.IsActiveAndEnabled) c.OnFixedStep();
            }
            RunSystems(FramePhase.FixedStep);
            Clock.InFixedStep = false;
        }
        if (steps == MaxFixedStepsPerFrame) _fixedAccumulator = 0;

        for (int i = 0; i < updateCount; i++)
        {
            var c = updaters[i].Item;
            if (c.Stage == ComponentStage.Started && c.IsActiveAndEnabled) c.OnUpdate();
        }

        StepRoutines();
        RunSystems(FramePhase.Tweens);

        for (int i = 0; i < afterCount; i++)
        {
            var c = afterUpdaters[i].Item;
            if (c.Stage == ComponentStage.Started && c.IsActiveAndEnabled) c.OnAfterUpdate();
        }
        Array.Clear(fixedSteppers, 0, fixedCount);
        Array.Clear(updaters, 0, updateCount);
        Array.Clear(afterUpdaters, 0, afterCount);
        RunSystems(FramePhase.EndOfFrame);
    }

    private void StepRoutines()
    {
        var list = Routines;
        int n = list.Count;
        if (n == 0) return;
        if (_routineSnapshot.Length < n) _routineSnapshot = new Routine[Math.Max(n, _routineSnapshot.Length * 2)];
        list.CopyTo(_routineSnapshot);
        for (int i = 0; i < n; i++) _routineSnapshot[i].Step(Clock);
        Array.Clear(_routineSnapshot, 0, n);
        list.RemoveAll(static r => !r.IsRunning);
    }

    private void RunSystems(FramePhase phase)
    {
        for (int i = 0; i < _systems.Count; i++) _systems[i].Item.Tick(this, phase);
    }

    /// <summary>
    /// Destroys every object with its callbacks, then lets systems flush. Safe to call twice. A
    /// destruction callback that throws does not cost the other objects theirs, nor the systems
    /// their flush (the saved progress of a quit): the first such exception is thrown again once
    /// all of that has run.
    /// </summary>
    public void TearDown()
    {
        if (_tornDown) return;
        ExceptionDispatchInfo? failure = null;
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            if (i >= _roots.Count) continue;
            try
            {
                GameObject.Destroy(_roots[i]);
            }
            catch (Exception e)
            {
                failure ??= ExceptionDispatchInfo.Capture(e);
            }
        }
        _tornDown = true;
        RunSystems(FramePhase.Shutdown);
        failure?.Throw();
    }
}
