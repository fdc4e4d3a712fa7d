using Engine;
using Engine.UI;
using Tarvel.UI.Main;

namespace Game.Authoring;

/// <summary>
/// Builds the main scene's UI shell: one canvas with a full-screen panel per UI state and the
/// manager that switches them, and above it the iris canvas of the level transition. Every panel
/// is put in the same frame by <see cref="PanelFrame"/>, the win and fail panels on the card of
/// <see cref="ResultPanelBuilder"/>; each subsystem's builder fills its own.
/// </summary>
public static class UiShellBuilder
{
    /// <summary>The panels' canvas draws first; the iris over everything.</summary>
    public const int PanelsSortOrder = 0, TransitionSortOrder = 100;


    /// <summary>Adds the UI and the iris to <paramref name="scene"/>, in the look of <paramref name="theme"/> and scaled for <paramref name="tuning"/>; call it before the level sequence is added.</summary>
    public static UiShell Build(Scene scene, Theme theme, GameData tuning)
    {
        var root = new GameObject("UI");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = PanelsSortOrder;
        var strengths = RopePanelBuilder.BuildStrengths(root.Transform, theme.RopePanel);
        var panels = new Dictionary<UIState, Panel>
        {
            [UIState.Showcase] = ShowcasePanelBuilder.Build(scene, root.Transform, theme.UiParts, theme.GridPanel, theme.MergePopup, theme.Showcase),
            [UIState.Grid] = GridPanelBuilder.Build(scene, root.Transform, theme.UiParts, theme.GridPanel, theme.MergePopup),
            [UIState.Rope] = RopePanelBuilder.Build(root.Transform, theme.UiParts, theme.RopePanel, tuning, strengths),
        };
        var (win, next) = WinPanelBuilder.Build(theme.UiParts, root.Transform, theme.ResultCard, theme.WinPanel);
        var (fail, restart) = FailPanelBuilder.Build(theme.UiParts, root.Transform, theme.ResultCard, theme.FailPanel);
        panels[UIState.Win] = win;
        UIFailReward.Build(fail, theme.FailPanel.Reward);
        panels[UIState.Fail] = fail;

        var manager = new UIManager
        {
            _showcasePanel = panels[UIState.Showcase],
            _gridPanel = panels[UIState.Grid],
            _ropePanel = panels[UIState.Rope],
            _winPanel = win,
            _failPanel = fail,
        };
        root.AttachComponent(manager);
        scene.Add(root);

        var transition = LevelTransitionBuilder.Build(TransitionSortOrder, theme.LevelTransition);
        scene.Add(transition.GameObject);
        return new UiShell(canvas, manager, panels, next, restart, transition);
    }
}
