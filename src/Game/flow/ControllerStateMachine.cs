using System.Diagnostics.CodeAnalysis;
using Engine;

/// <summary>
/// Runs a level's phases in their authored order: the current one gets a frame every update and
/// the touches, the next one starts appearing in the same call that reports the previous one's
/// finish, and the last one's result is reported to the level root.
/// </summary>
public sealed class ControllerStateMachine : Component
{
    /// <summary>The phases in play order; at least one.</summary>
    public ControllerBase[] controllers = Array.Empty<ControllerBase>();

    /// <summary>Raised when the current phase starts hiding.</summary>
    public readonly GameEvent OnPreChange = new();
    /// <summary>Raised when a phase becomes current, with that phase.</summary>
    public readonly GameEvent<ControllerBase> OnChange = new();
    /// <summary>Raised when the last phase has finished, with its result.</summary>
    public readonly GameEvent<bool> OnFinish = new();

    private int current = -1;
    private InputController? _input;
    // Made in OnCreate: a copy of a template starts with no cached delegates.
    private Action? _onAppear, _onHide, _onPointerDown, _onPointerUp;
    private Action<bool>? _onFinish;
    /// <summary>What this machine listens to on the current phase.</summary>
    private readonly Subscriptions _phaseListeners = new();

    /// <summary>The current phase; read only while a phase is current.</summary>
    public ControllerBase Current => controllers[current];

    private bool HasCurrent => current >= 0 && current < controllers.Length;

    protected override void OnCreate()
    {
        Own(_phaseListeners);
        _onAppear = HandlePhaseAppear;
        _onHide = HandlePhaseHide;
        _onFinish = HandlePhaseFinish;
        _onPointerDown = HandlePointerDown;
        _onPointerUp = HandlePointerUp;
        for (int i = 0; i < controllers.Length; i++) controllers[i].Enabled = false;
    }

    protected override void OnFirstFrame()
    {
        _input = Scene.Get<InputController>();
        if (_input is null) return;
        Listen(_input.PointerDown, _onPointerDown!);
        Listen(_input.PointerUp, _onPointerUp!);
    }

    protected override void OnDestroy()
    {
        Stop();
        _input = null;
    }

    /// <summary>Hands every phase the level root, in array order.</summary>
    public void Init(LevelMaster levelMaster)
    {
        for (int i = 0; i < controllers.Length; i++) controllers[i].Init(levelMaster);
    }

    /// <summary>Starts the sequence with the first phase. Without phases there is nothing to start.</summary>
    public void Execute()
    {
        current = 0;
        Enabled = true;
        if (!HasCurrent) return;
        SetController(controllers[current]);
        controllers[current].StartAppear();
    }

    /// <summary>Unhooks and disables every phase, so a running phase stops at once; the current index stays.</summary>
    public void Stop()
    {
        for (int i = 0; i < controllers.Length; i++) UnsetController(controllers[i]);
    }

    /// <summary>The first phase of type <typeparamref name="T"/> in array order.</summary>
    public bool TryGetController<T>([NotNullWhen(true)] out T? controller) where T : ControllerBase
    {
        for (int i = 0; i < controllers.Length; i++)
            if (TypeMatch.As<T>(controllers[i]) is { } found)
            {
                controller = found;
                return true;
            }
        controller = null;
        return false;
    }

    protected override void OnUpdate()
    {
        if (HasCurrent) controllers[current].Execute();
    }

    private void SetController(ControllerBase phase)
    {
        _phaseListeners.Add(phase.OnAppear, _onAppear!);
        _phaseListeners.Add(phase.OnFinish, _onFinish!);
        _phaseListeners.Add(phase.OnHide, _onHide!);
        phase.Enabled = true;
        OnChange.Raise(phase);
    }

    /// <summary>Only the current phase is listened to, so unsetting any phase ends those subscriptions.</summary>
    private void UnsetController(ControllerBase phase)
    {
        _phaseListeners.Clear();
        phase.Enabled = false;
    }

    private void HandlePhaseAppear() { }

    private void HandlePhaseHide() => OnPreChange.Raise();

    private void HandlePhaseFinish(bool isWin)
    {
        UnsetController(controllers[current]);
        current += 1;
        if (HasCurrent)
        {
            SetController(controllers[current]);
            controllers[current].StartAppear();
            return;
        }
        OnFinish.Raise(isWin);
    }

    private void HandlePointerDown()
    {
        if (HasCurrent) controllers[current].OnPointerDown();
    }

    private void HandlePointerUp()
    {
        if (HasCurrent && controllers[current].Enabled) controllers[current].OnPointerUp();
    }
}
