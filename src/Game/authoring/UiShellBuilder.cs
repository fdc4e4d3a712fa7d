using System.Numerics;
using Engine;
using Engine.UI;
using Tarvel.UI.Camera;
using Tarvel.UI.Elements;
using Tarvel.UI.Main;
using static PanelFrame;
using static UiParts;

namespace Game.Authoring;

/// <summary>
/// Builds the main scene's UI shell: one canvas with a full-screen panel per UI state and the
/// manager that switches them, and above it the iris canvas of the level transition. Every panel
/// is put in the same frame by <see cref="PanelFrame"/>; each subsystem's builder fills its own.
/// </summary>
public static class UiShellBuilder
{
    /// <summary>The panels' canvas draws first; the iris over everything.</summary>
    public const int PanelsSortOrder = 0, TransitionSortOrder = 100;

    public static readonly Color NextFace = new(0.36f, 0.8f, 0.27f), NextBase = new(0.2f, 0.52f, 0.14f);
    public static readonly Color RestartFace = new(1f, 0.6f, 0.16f), RestartBase = new(0.78f, 0.36f, 0.05f);
    public static readonly Color IrisColor = new(0.07f, 0.05f, 0.14f);

    /// <summary>Adds the UI and the iris to <paramref name="scene"/>; call it before the level sequence is added.</summary>
    public static UiShell Build(Scene scene, Theme theme)
    {
        var root = new GameObject("UI");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = PanelsSortOrder;
        var strengths = RopePanelBuilder.BuildStrengths(root.Transform);
        var panels = new Dictionary<UIState, Panel>
        {
            [UIState.Showcase] = ShowcasePanelBuilder.Build(scene, root.Transform, theme.GridPanel),
            [UIState.Grid] = GridPanelBuilder.Build(scene, root.Transform, theme.GridPanel),
            [UIState.Rope] = RopePanel(root.Transform, strengths),
        };
        var (win, next) = ResultPanel(root.Transform, new UIWinPanel { _hideOnStart = true }, UIState.Win, "COMPLETE!", new Color(1f, 0.76f, 0.16f), "NEXT",
            UIButtonSwitchPanel.LevelManagerAction.Next, NextFace, NextBase, stars: true);
        WinRewardBuilder.Build(win);
        var (fail, restart) = ResultPanel(root.Transform, new UIFailPanel { _hideOnStart = true }, UIState.Fail, "FAILED", new Color(0.93f, 0.3f, 0.32f), "RESTART",
            UIButtonSwitchPanel.LevelManagerAction.Restart, RestartFace, RestartBase, stars: false);
        panels[UIState.Win] = win;
        UIFailReward.Build(fail);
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

        var transition = Transition();
        scene.Add(transition.GameObject);
        return new UiShell(canvas, manager, panels, next, restart, transition);
    }

    private static Panel RopePanel(Transform canvas, UIRopeStrengths strengths) => RopePanelBuilder.Build(canvas, strengths);

    /// <summary>
    /// The win or fail panel: the level behind it dimmed, a card with a ribbon title and one big
    /// switch button that leads, through the iris, to the next level or the same one again.
    /// </summary>
    private static (T, UIButtonSwitchPanel) ResultPanel<T>(Transform canvas, T panel, UIState state, string after, Color ribbon, string caption,
        UIButtonSwitchPanel.LevelManagerAction action, Color face, Color baseColor, bool stars) where T : Panel
    {
        AddPanel(canvas, state, panel, caption: false, dim: true);

        var card = Place(Middle(panel), "Card", new Vector2(0.5f, 0.5f), new Vector2(460, 420), new Vector2(0, 20));
        Picture(card, Sprite.Panel(CardColor, 36, 6, CardBorder), Color.White);
        var band = Place(card.Transform, "Ribbon", new Vector2(0.5f, 0), new Vector2(500, 170), new Vector2(0, 10));
        var ribbonImage = Picture(band, Sprite.RoundedRect(ribbon, 32, 5, new Color(0, 0, 0, 0.25f)), Color.White);
        ColourSafe.Swap(ribbonImage, ribbonImage.Sprite! with { Color = stars ? ColourSafe.WinRibbon : ColourSafe.FailRibbon });
        Title(band.Transform, "LEVEL", after, 54, Color.White, wrap: true);
        if (stars) Stars(panel, card.Transform);
        else Explanation(panel, card.Transform);

        var (root, faceImage, _) = Button(Bottom(panel), caption + " Button", new Vector2(0.5f, 0.5f), new Vector2(330, 110), new Vector2(0, -20), face, baseColor, caption);
        // The colour-safe palette tells NEXT from RESTART by blue and orange rather than green and orange.
        ColourSafe.Swap(faceImage, faceImage.Sprite! with { Color = stars ? ColourSafe.NextFace : ColourSafe.RestartFace });
        var baseImage = root.Transform.Find("Base")!.GameObject.GetComponent<Image>()!;
        ColourSafe.Swap(baseImage, baseImage.Sprite! with { Color = stars ? ColourSafe.NextBase : ColourSafe.RestartBase });
        var button = new UIButtonSwitchPanel { _onClickState = UIState.Showcase, _cameraState = CameraState.Start, _levelManagerAction = action };
        root.AttachComponent(button);
        root.AttachComponent(new UIButtonAnimation { idleScale = 1.08f, idleDuration = 0.8f });
        root.AttachComponent(new UIButtonSound());
        return (panel, button);
    }

    private static void Stars(Panel panel, Transform card)
    {
        var gold = new Color(1f, 0.8f, 0.18f);
        var images = new Image[3];
        // Left, middle, right: the middle one, the biggest, lights second.
        for (int i = -1; i <= 1; i++)
        {
            float size = i == 0 ? 150 : 110;
            var star = Place(card, "Star", new Vector2(0.5f, 0.62f), new Vector2(size), new Vector2(i * 130, i == 0 ? -20 : 10));
            images[i + 1] = Picture(star, Sprite.Star(gold), Color.White);
        }
        if (panel is UIWinPanel win) win.stars = images;
    }

    /// <summary>Three lines under the ribbon: the rope lost, the taps, and a tip.</summary>
    private static void Explanation(Panel panel, Transform card)
    {
        var lost = Label(Place(card, "Lost Rope", new Vector2(0.5f, 0.44f), new Vector2(410, 52)), "", 30, Ink);
        var taps = Label(Place(card, "Taps", new Vector2(0.5f, 0.59f), new Vector2(410, 44)), "", 26, new Color(0.36f, 0.22f, 0.58f));
        var tip = Label(Place(card, "Tip", new Vector2(0.5f, 0.8f), new Vector2(400, 90)), "", 26, new Color(0.78f, 0.36f, 0.05f), wrap: true);
        lost.ShrinkToFit = taps.ShrinkToFit = true;
        if (panel is UIFailPanel fail)
        {
            fail.lostLine = lost;
            fail.tapsLine = taps;
            fail.tipLine = tip;
        }
    }

    /// <summary>The iris over the whole screen, open and not drawn until a transition runs.</summary>
    private static LevelTransitionEffect Transition()
    {
        var root = new GameObject("Level Transition");
        root.AddComponent<Canvas>().SortOrder = TransitionSortOrder;
        var cover = Stretch(root.Transform, "Cover");
        var iris = cover.GameObject.AddComponent<IrisMask>();
        iris.Color = IrisColor;
        iris.Feather = 6;
        var hole = GameObject.Create("Hole", cover.Transform).AddComponent<RectTransform>();
        var effect = new LevelTransitionEffect { _back = iris, _hole = hole.Transform };
        root.AttachComponent(effect);
        return effect;
    }
}
