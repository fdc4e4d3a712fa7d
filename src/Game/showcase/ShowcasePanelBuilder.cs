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
    public const string RibbonText = "YOUR BOSS!";

    /// <summary>The showcase panel under <paramref name="canvas"/>, shown at start (every level opens with it), and its portrait stage in <paramref name="scene"/>.</summary>
    public static UIShowcasePanel Build(Scene scene, Transform canvas, UiPartsLook ui, GridPanelLook look, MergePopupLook popupLook, ShowcaseLook showcase)
    {
        var renderSpace = GridPanelBuilder.RenderSpace(scene, "Showcase Render Space", look.PortraitStage + showcase.StageOffset, look.PortraitPixels, popupLook.PortraitCamera);
        var panel = new UIShowcasePanel { renderSpace = renderSpace };
        PanelFrame.AddPanel(ui, canvas, UIState.Showcase, panel, caption: true);
        Frame(renderSpace, showcase);
        var popup = GridPanelBuilder.MergePopup(PanelFrame.Middle(panel), renderSpace.renderCamera!.RenderTarget!, ui, look, popupLook);
        Rename(popup.Transform.Find("Ribbon")!, showcase.RibbonColor);
        // Low on the screen and a little smaller, so the boss the camera has flown to stays in view above it.
        var card = popup.GetComponent<RectTransform>()!;
        card.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        card.AnchoredPosition = showcase.CardOffset;
        popup.scaleRange *= showcase.CardScale;
        panel.mergePopup = popup;
        return panel;
    }

    /// <summary>
    /// Bosses stand up to about three units tall, twice an ordinary unit: the stage's camera steps
    /// back and aims higher so the whole boss, crown included, fits the portrait.
    /// </summary>
    private static void Frame(UIRenderSpace space, ShowcaseLook look)
    {
        var eye = space.renderCamera!.Transform;
        eye.LocalPosition = look.Eye;
        eye.LocalRotation = MathUtil.LookRotation(look.AimAt - eye.LocalPosition, Vector3.UnitY);
    }

    /// <summary>The card's ribbon in the boss label's red, naming the boss as the player's.</summary>
    private static void Rename(Transform ribbon, Color color)
    {
        var face = ribbon.GameObject.GetComponent<Image>()!;
        face.Sprite = face.Sprite! with { Color = color };
        foreach (var label in ribbon.GameObject.GetComponentsInChildren<TextLabel>(true)) label.Text = RibbonText;
    }
}
