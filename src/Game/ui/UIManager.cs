using Engine;

namespace Tarvel.UI.Main;

/// <summary>
/// Holds the one current UI state and the panel of each state. It never decides when to switch:
/// the level's phases and the panels' buttons write <see cref="CurentState"/>, and whoever
/// switches the UI also switches the camera if it wants to.
/// </summary>
public sealed class UIManager : Component
{
    public Panel? _showcasePanel;
    public Panel? _gridPanel;
    public Panel? _ropePanel;
    public Panel? _winPanel;
    public Panel? _failPanel;

    /// <summary>
    /// Raised at each switch with the old and the new state, before the state is stored, so a
    /// listener reading <see cref="CurentState"/> still sees the old one.
    /// </summary>
    public readonly GameEvent<UIState, UIState> OnStateChanged = new();

    private readonly Dictionary<UIState, Panel?> _stateToPanel = new();
    private UIState _curentState;

    /// <summary>
    /// Writing a new state fades its panel in, then fades the current one out, then raises
    /// <see cref="OnStateChanged"/>, then stores it. Writing the current state does nothing at all.
    /// </summary>
    public UIState CurentState
    {
        get => _curentState;
        set
        {
            if (value == _curentState) return;
            this[value]?.ShowPanel(true);
            this[_curentState]?.HidePanel();
            OnStateChanged.Raise(_curentState, value);
            _curentState = value;
        }
    }

    /// <summary>The panel of <paramref name="state"/>; none when it was not authored.</summary>
    public Panel? this[UIState state] => _stateToPanel.TryGetValue(state, out var p) ? p : null;

    /// <summary>
    /// The start state is the last one, in state order, whose panel is visible at start; Showcase
    /// when every panel hides on start. Panels are not touched: each shows or hides itself on its
    /// own first frame.
    /// </summary>
    protected override void OnCreate()
    {
        Scene.Provide(this);
        _curentState = UIState.Showcase;
        Bind(UIState.Showcase, _showcasePanel);
        Bind(UIState.Grid, _gridPanel);
        Bind(UIState.Rope, _ropePanel);
        Bind(UIState.Win, _winPanel);
        Bind(UIState.Fail, _failPanel);
    }

    private void Bind(UIState state, Panel? panel)
    {
        _stateToPanel[state] = panel;
        if (panel is { HideOnStart: false }) _curentState = state;
    }

    protected override void OnDestroy() => Scene.Withdraw(this);
}
