using Engine.UI;
using Tarvel.UI.Elements;
using Tarvel.UI.Main;

namespace Game.Authoring;

/// <summary>The UI shell of the main scene: the canvas, the manager, a panel per state, the result buttons and the iris.</summary>
public sealed record UiShell(
    Canvas Canvas,
    UIManager Manager,
    IReadOnlyDictionary<UIState, Panel> Panels,
    UIButtonSwitchPanel NextButton,
    UIButtonSwitchPanel RestartButton,
    LevelTransitionEffect Transition);
