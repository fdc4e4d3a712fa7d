using Engine;

namespace Tarvel.UI.Camera;

/// <summary>
/// The camera state machine: each named state selects its camera object, and the brain blends the
/// rendering camera there. The game never moves the rendering camera by hand.
/// </summary>
public sealed class CameraSystem : Component
{
    public CameraObject? _startCamera;
    public CameraObject? _processCamera;
    public CameraObject? playerCamera;
    public CameraObject? _winCamera;
    public CameraObject? _failCamera;

    /// <summary>Raised with the old and the new state when the state changes.</summary>
    public readonly GameEvent<CameraState, CameraState> OnStateChanged = new();

    private readonly Dictionary<CameraState, CameraObject?> _stateToCamera = new();
    private CameraState _curentState = CameraState.Start;

    /// <summary>
    /// Setting a new state selects its camera, then raises <see cref="OnStateChanged"/>, then stores
    /// it. Setting the present state does nothing, so <c>Start</c> at the beginning selects nothing:
    /// the start camera is live then through its authored priority.
    /// </summary>
    public CameraState CurentState
    {
        get => _curentState;
        set
        {
            if (value == _curentState) return;
            this[value]?.Select();
            OnStateChanged.Raise(_curentState, value);
            _curentState = value;
        }
    }

    /// <summary>The camera object bound to <paramref name="state"/>; none when it was not authored.</summary>
    public CameraObject? this[CameraState state] => _stateToCamera.TryGetValue(state, out var c) ? c : null;

    protected override void OnCreate()
    {
        Scene.Provide(this);
        _stateToCamera[CameraState.Start] = _startCamera;
        _stateToCamera[CameraState.Process] = _processCamera;
        _stateToCamera[CameraState.Player] = playerCamera;
        _stateToCamera[CameraState.Win] = _winCamera;
        _stateToCamera[CameraState.Fail] = _failCamera;
    }

    protected override void OnDestroy() => Scene.Withdraw(this);
}
