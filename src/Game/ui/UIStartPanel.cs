using Tarvel.UI.Elements;

namespace Tarvel.UI.Main;

/// <summary>
/// A panel whose start button begins the level's play. The button's engine click is routed to
/// the start handler instead of the button's own click, and the handler then plays the button's
/// click itself, so its sound and animation (and a switch button's state switch) still follow.
/// </summary>
public sealed class UIStartPanel : Panel
{
    public UIButton? startButton;

    private Action? _onStart;

    public UIButton? StartButton => startButton;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        startButton?.ReplaceListener(_onStart ??= OnStart);
    }

    private void OnStart()
    {
        Scene.Get<LevelManager>()?.CurrentLevel?.GameStart();
        startButton?.Click();
    }
}
