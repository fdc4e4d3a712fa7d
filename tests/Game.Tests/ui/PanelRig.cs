using System.Numerics;
using Engine;
using Engine.UI;
using Game.Authoring;
using Tarvel.UI.Main;

namespace Game.Tests.Ui;

/// <summary>
/// A canvas of full-screen panels, one per UI state, each with a tap target over the whole
/// screen, plus a log of their show and hide events ("show Grid", "hide Win").
/// </summary>
sealed class PanelRig
{
    public static readonly Vector2 Middle = new(270, 480);

    private readonly World _world;
    private readonly GameObject _root = new("UI");

    public PanelRig(World world)
    {
        _world = world;
        _root.AddComponent<Canvas>();
    }

    public List<string> Events { get; } = new();
    public Dictionary<UIState, Panel> Panels { get; } = new();
    public UIManager? Manager { get; private set; }

    public PanelRig Panel(UIState state, bool hideOnStart, float animDuration = 0.25f) =>
        Panel(state, new Panel { _hideOnStart = hideOnStart, _animDuration = animDuration });

    public PanelRig Panel(UIState state, Panel panel)
    {
        PanelFrame.AddPanel(Game.Tests.Authoring.ContentFolder.Theme.UiParts, _root.Transform, state, panel, caption: false, dim: true);
        panel.onPanelShow.Subscribe(() => Events.Add("show " + state));
        panel.onPanelHide.Subscribe(() => Events.Add("hide " + state));
        Panels[state] = panel;
        return this;
    }

    /// <summary>Adds the manager with the panels made so far, and brings the canvas to life.</summary>
    public PanelRig Live(bool withManager = true)
    {
        if (withManager)
        {
            Manager = new UIManager();
            Manager._showcasePanel = Panels.GetValueOrDefault(UIState.Showcase);
            Manager._gridPanel = Panels.GetValueOrDefault(UIState.Grid);
            Manager._ropePanel = Panels.GetValueOrDefault(UIState.Rope);
            Manager._winPanel = Panels.GetValueOrDefault(UIState.Win);
            Manager._failPanel = Panels.GetValueOrDefault(UIState.Fail);
            _root.AttachComponent(Manager);
        }
        _world.Scene.Add(_root);
        return this;
    }

    public static PanelRig AllStates(World world, UIState visible)
    {
        var rig = new PanelRig(world);
        foreach (var s in Enum.GetValues<UIState>()) rig.Panel(s, hideOnStart: s != visible);
        return rig.Live();
    }

    public static float Alpha(Panel p) => p.GetComponent<CanvasGroup>()!.Alpha;

    /// <summary>The object a tap in the middle of the screen lands on, or null.</summary>
    public GameObject? TapTarget() => UIEventSystem.Of(_world.Scene).Raycast(Middle);
}
