using Tarvel.UI.Camera;
using Tarvel.UI.Main;

namespace Tarvel.UI.Elements;

/// <summary>
/// The state switch as a <see cref="UIButton"/>, so its sound and animation follow the click.
/// Next and Restart start hiding the current panel at the click, swap the level behind the
/// transition cover and switch states there; the new panel fades in as the screen uncovers.
/// Clicks are refused from the click until the switch has run.
/// </summary>
public sealed class UIButtonSwitchPanel : UIButton
{
    public enum LevelManagerAction
    {
        None = 0,
        Start = 1,
        Restart = 2,
        Next = 3,
        Prepare = 4,
    }

    public UIState _onClickState;
    public CameraState _cameraState;
    public LevelManagerAction _levelManagerAction;

    private bool inTransition;
    private Panel? _hidden;
    private Action? _switch;

    /// <summary>True from a click until its switch has run.</summary>
    public bool InTransition => inTransition;

    /// <summary>Raises <see cref="UIButton.OnClickAction"/> after starting the switch (after running it, for the immediate actions).</summary>
    public override void Click()
    {
        if (inTransition) return;
        inTransition = true;
        if (_levelManagerAction is LevelManagerAction.Restart or LevelManagerAction.Next)
        {
            _hidden = Scene.Get<UIManager>() is { } ui ? ui[ui.CurentState] : null;
            _hidden?.HidePanel();
            PanelSwitch.Behind(Scene, _switch ??= Switch);
        }
        else Switch();
        base.Click();
    }

    /// <summary>
    /// Start and None run no level operation. When the target state is the one whose panel the
    /// click hid, switching to it would change nothing and leave the screen without a panel, so
    /// that panel is shown again.
    /// </summary>
    private void Switch()
    {
        var levels = Scene.Get<LevelManager>();
        switch (_levelManagerAction)
        {
            case LevelManagerAction.Prepare: levels?.PrepareLevel(); break;
            case LevelManagerAction.Next: levels?.NextLevel(); break;
            case LevelManagerAction.Restart: levels?.RestartLevel(); break;
        }
        var ui = Scene.Get<UIManager>();
        if (_hidden is not null && ui is not null && ui.CurentState == _onClickState && ui[_onClickState] == _hidden) _hidden.ShowPanel(true);
        _hidden = null;
        PanelSwitch.To(Scene, _onClickState, _cameraState);
        inTransition = false;
    }
}
