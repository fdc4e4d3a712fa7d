using Engine;
using Engine.UI;
using Tarvel.UI.Camera;
using Tarvel.UI.Main;

namespace Tarvel.UI.Elements;

/// <summary>
/// Switches the UI and camera states on a click of the engine button on this object or below,
/// with a level operation first. Next and Restart swap the level behind the transition cover,
/// and clicks are refused until that swap has run, so one press changes the level once.
/// </summary>
public sealed class SwitchPanelButton : Component
{
    public enum LevelManagerAction
    {
        None = 0,
        Start = 1,
        Restart = 2,
        Next = 3,
    }

    public UIState _onClickState;
    public CameraState _cameraState;
    public LevelManagerAction _levelManagerAction;

    private Button? _button;
    private bool _inTransition;
    private Action? _switch;

    /// <summary>True from a Next or Restart click until its switch has run.</summary>
    public bool InTransition => _inTransition;

    protected override void OnCreate()
    {
        _button = GetComponentInChildren<Button>(includeInactive: true);
        if (_button is not null) Listen(_button.OnClick, OnClick);
    }

    private void OnClick()
    {
        if (_inTransition) return;
        if (_levelManagerAction is LevelManagerAction.Restart or LevelManagerAction.Next)
        {
            _inTransition = true;
            PanelSwitch.Behind(Scene, _switch ??= Switch);
        }
        else Switch();
    }

    private void Switch()
    {
        var levels = Scene.Get<LevelManager>();
        switch (_levelManagerAction)
        {
            case LevelManagerAction.Next: levels?.NextLevel(); break;
            case LevelManagerAction.Restart: levels?.RestartLevel(); break;
            case LevelManagerAction.Start: levels?.StartLevel(); break;
        }
        PanelSwitch.To(Scene, _onClickState, _cameraState);
        _inTransition = false;
    }
}
