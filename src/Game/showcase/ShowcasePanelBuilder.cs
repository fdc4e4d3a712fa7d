using System.Numerics;
using Engine;
using Engine.UI;
using Tarvel.UI.Main;

/// <summary>
/// Builds the panel of the showcase state: the level caption in the top band and, in the middle,
/// the card that presents the player's own boss when the camera reaches it, with a portrait drawn
/// on a stage of its own.
/// </summary>
public static class ShowcasePanelBuilder
{
    /// <summary>From the grid panel's stage to this panel's: far enough to one side that neither portrait camera sees the other's unit.</summary>
    public static readonly Vector3 StageOffset = new(60, 0, 0);
    public const string RibbonText = "YOUR BOSS!";
    public static readonly Color RibbonColor = new(0.86f, 0.16f, 0.2f);

    /// <summary>The showcase panel under <paramref name="canvas"/>, shown at start (every level opens with it), and its portrait stage in <paramref name="scene"/>.</summary>
    public static UIShowcasePanel Build(Scene scene, Transform canvas, GridPanelLook look)
    {
        var renderSpace = GridPanelBuilder.RenderSpace(scene, "Showcase Render Space", look.PortraitStage + StageOffset, look.PortraitPixels);
        var panel = new UIShowcasePanel { renderSpace = renderSpace };
        PanelFrame.AddPanel(canvas, UIState.Showcase, panel, caption: true);
        Frame(renderSpace);
        var popup = GridPanelBuilder.MergePopup(PanelFrame.Middle(panel), renderSpace.renderCamera!.RenderTarget!, look);
        Rename(popup.Transform.Find("Ribbon")!);
        // Low on the screen and a little smaller, so the boss the camera has flown to stays in view above it.
        var card = popup.GetComponent<RectTransform>()!;
        card.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        card.AnchoredPosition = CardOffset;
        popup.scaleRange *= CardScale;
        panel.mergePopup = popup;
        return panel;
    }

    /// <summary>From the middle of the bottom edge of the middle area to the card's centre.</summary>
    public static readonly Vector2 CardOffset = new(0, 30);
    public const float CardScale = 0.82f;

    /// <summary>
    /// Bosses stand up to about three units tall, twice an ordinary unit: the stage's camera steps
    /// back and aims higher so the whole boss, crown included, fits the portrait.
    /// </summary>
    private static void Frame(UIRenderSpace space)
    {
        var eye = space.renderCamera!.Transform;
        eye.LocalPosition = new Vector3(0, 1.75f, -5f);
        eye.LocalRotation = MathUtil.LookRotation(new Vector3(0, 1.3f, 0) - eye.LocalPosition, Vector3.UnitY);
    }

    /// <summary>The card's ribbon in the boss label's red, naming the boss as the player's.</summary>
    private static void Rename(Transform ribbon)
    {
        var face = ribbon.GameObject.GetComponent<Image>()!;
        face.Sprite = face.Sprite! with { Color = RibbonColor };
        foreach (var label in ribbon.GameObject.GetComponentsInChildren<TextLabel>(true)) label.Text = RibbonText;
    }
}
