using System.Numerics;
using Engine;
using Engine.UI;
using Tarvel.UI.Elements;
using Tarvel.UI.Main;
using static UiParts;

/// <summary>
/// The frame every full-screen panel shares: a <c>Top</c> band (the level caption lives there), a
/// <c>Middle</c> area and a <c>Bottom</c> band, empty until the panels' own content is added as
/// children of these. A panel with behaviour of its own is passed to <see cref="AddPanel"/> in
/// place of a plain <see cref="Panel"/>.
/// </summary>
public static class PanelFrame
{
    public const float TopBandHeight = 150, BottomBandHeight = 280;

    /// <summary>
    /// A full-screen panel object for <paramref name="state"/>, with its canvas group, the given
    /// panel component and the frame; a level caption in the top band when asked. A dimmed panel
    /// darkens the level behind it and takes every tap that misses its own content, so nothing
    /// behind it is touched.
    /// </summary>
    public static T AddPanel<T>(UiPartsLook ui, Transform canvas, UIState state, T panel, bool caption, bool dim = false) where T : Panel
    {
        var rt = Stretch(canvas, state + " Panel");
        rt.GameObject.AddComponent<CanvasGroup>();
        if (dim) Picture(Stretch(rt.Transform, "Dim"), null, ui.Dim, raycast: true);
        rt.GameObject.AttachComponent(panel);
        Frame(rt.Transform);
        if (caption) LevelCaption(ui, Top(panel));
        return panel;
    }

    /// <summary>The top band, middle area and bottom band every panel's content goes into.</summary>
    public static void Frame(Transform panel)
    {
        Band(panel, "Top", atTop: true, TopBandHeight);
        Stretch(panel, "Middle", 0, TopBandHeight, 0, BottomBandHeight);
        Band(panel, "Bottom", atTop: false, BottomBandHeight);
    }

    public static Transform Top(Panel panel) => panel.Transform.Find("Top")!;
    public static Transform Middle(Panel panel) => panel.Transform.Find("Middle")!;
    public static Transform Bottom(Panel panel) => panel.Transform.Find("Bottom")!;

    /// <summary>
    /// "LEVEL n" on a dark pill at the left of the top band of a playing panel. Every panel puts it
    /// in the same place, the wallet's room beside it, so while one panel fades into the next the
    /// two pills lie one on the other instead of overlapping askew. The plate is nearly opaque: a
    /// unit flung off a rope flies up behind the top band, and through a see-through pill it looked
    /// as if drawn over the HUD.
    /// </summary>
    private static void LevelCaption(UiPartsLook ui, Transform top)
    {
        var look = ui.LevelCaption;
        var pill = Place(top, "Level Caption", new Vector2(0, 0.5f), look.Size, look.Offset);
        Picture(pill, Sprite.RoundedRect(Color.White, look.Corner), ui.HudPill);
        Title(ui, pill.Transform, "LEVEL", "", look.FontSize, Color.White, wrap: false);
    }

    /// <summary>A caption kept as "{before} {level number} {after}" on every show of its panel.</summary>
    public static void Title(UiPartsLook ui, Transform parent, string before, string after, float fontSize, Color color, bool wrap)
    {
        var (label, shadow) = Caption(ui, parent, "Title", before + " 1 " + after, fontSize, color, wrap);
        foreach (var text in new[] { label, shadow })
        {
            var title = text.GameObject.AddComponent<LevelTitle>();
            title._titleTextBeforeNum = before;
            title._titleTextAfterNum = after;
        }
    }
}
