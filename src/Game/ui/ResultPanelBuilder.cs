using System.Numerics;
using Engine;
using Engine.UI;
using Tarvel.UI.Camera;
using Tarvel.UI.Elements;
using Tarvel.UI.Main;
using static PanelFrame;
using static UiParts;

/// <summary>
/// The card the win and fail panels share: the level behind it dimmed, a card with a ribbon title
/// and one big switch button. Each result's own builder fills the card.
/// </summary>
public static class ResultPanelBuilder
{
    /// <summary>
    /// The win or fail panel: the level behind it dimmed, a card with a ribbon title and one big
    /// switch button that leads, through the iris, to the next level or the same one again. The
    /// colour-safe palette paints the ribbon and the button in <paramref name="safe"/> instead.
    /// Returns the card for the panel's own content.
    /// </summary>
    public static (T Panel, UIButtonSwitchPanel Button, Transform Card) Build<T>(UiPartsLook ui, Transform canvas, ResultCardLook look, T panel, UIState state, string after, Color ribbon, string caption,
        UIButtonSwitchPanel.LevelManagerAction action, Color face, Color baseColor, (Color Ribbon, Color Face, Color Base) safe) where T : Panel
    {
        AddPanel(ui, canvas, state, panel, caption: false, dim: true);

        var card = Place(Middle(panel), "Card", new Vector2(0.5f, 0.5f), look.CardSize, look.CardOffset);
        Picture(card, ui.Card(), Color.White);
        var band = Place(card.Transform, "Ribbon", new Vector2(0.5f, 0), look.RibbonSize, look.RibbonOffset);
        var ribbonImage = Picture(band, look.Ribbon.Sprite(ribbon), Color.White);
        ColourSafe.Swap(ribbonImage, ribbonImage.Sprite! with { Color = safe.Ribbon });
        Title(ui, band.Transform, "LEVEL", after, look.TitleFontSize, Color.White, wrap: true);

        var (root, faceImage, _) = Button(ui, Bottom(panel), caption + " Button", new Vector2(0.5f, 0.5f), look.ButtonSize, look.ButtonOffset, face, baseColor, caption);
        // The colour-safe palette tells NEXT from RESTART by blue and orange rather than green and orange.
        ColourSafe.Swap(faceImage, faceImage.Sprite! with { Color = safe.Face });
        var baseImage = root.Transform.Find("Base")!.GameObject.GetComponent<Image>()!;
        ColourSafe.Swap(baseImage, baseImage.Sprite! with { Color = safe.Base });
        var button = new UIButtonSwitchPanel { _onClickState = UIState.Showcase, _cameraState = CameraState.Start, _levelManagerAction = action };
        root.AttachComponent(button);
        root.AttachComponent(new UIButtonAnimation { idleScale = look.ButtonIdleScale, idleDuration = look.ButtonIdleDuration });
        root.AttachComponent(new UIButtonSound());
        return (panel, button, card.Transform);
    }
}
