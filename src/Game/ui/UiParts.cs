using System.Numerics;
using Engine;
using Engine.UI;
using Image = Engine.UI.Image;

/// <summary>
/// Small pieces the UI authoring is made of: laid-out rectangles, sliced images, bold captions
/// with a drop shadow, and chunky buttons with a darker base under their face. Sizes are layout
/// units of the 540 × 960 reference canvas; colours and shapes come from the theme's
/// <see cref="UiPartsLook"/>.
/// </summary>
internal static class UiParts
{
    /// <summary>A child rectangle filling <paramref name="parent"/> less the given margins.</summary>
    public static RectTransform Stretch(Transform parent, string name, float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        var rt = GameObject.Create(name, parent).AddComponent<RectTransform>();
        rt.SetInsets(left, top, right, bottom);
        return rt;
    }

    /// <summary>
    /// A child rectangle of <paramref name="size"/> whose centre sits <paramref name="offset"/> from
    /// <paramref name="anchor"/>, a fraction of the parent ((0.5, 0) the middle of its top edge).
    /// </summary>
    public static RectTransform Place(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var rt = GameObject.Create(name, parent).AddComponent<RectTransform>();
        rt.SetAnchors(anchor, anchor);
        rt.SizeDelta = size;
        rt.AnchoredPosition = offset;
        return rt;
    }

    /// <summary>A band across the parent at its top (<paramref name="atTop"/>) or bottom edge, <paramref name="height"/> high.</summary>
    public static RectTransform Band(Transform parent, string name, bool atTop, float height)
    {
        var rt = GameObject.Create(name, parent).AddComponent<RectTransform>();
        float edge = atTop ? 0 : 1;
        rt.SetAnchors(new Vector2(0, edge), new Vector2(1, edge));
        rt.Pivot = new Vector2(0.5f, edge);
        rt.SizeDelta = new Vector2(0, height);
        rt.AnchoredPosition = Vector2.Zero;
        return rt;
    }

    public static Image Picture(RectTransform rt, Sprite? sprite, Color color, bool raycast = false)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.Type = sprite is { SliceBorder: > 0 } ? ImageType.Sliced : ImageType.Simple;
        image.PreserveAspect = image.Type == ImageType.Simple && sprite is not null;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>
    /// A bold caption over a soft copy of itself a few units lower. Code that rewrites the caption
    /// rewrites both (a level title sits on each).
    /// </summary>
    public static (TextLabel Label, TextLabel Shadow) Caption(UiPartsLook ui, Transform parent, string name, string text, float fontSize, Color color, bool wrap = false)
    {
        var holder = Stretch(parent, name).Transform;
        float drop = fontSize * ui.ShadowDrop;
        var shadow = Label(Stretch(holder, "Shadow", 0, drop, 0, -drop), text, fontSize, ui.TextShadow, wrap);
        var label = Label(Stretch(holder, "Text"), text, fontSize, color, wrap);
        return (label, shadow);
    }

    /// <summary>A plain text label on <paramref name="rt"/>, without a shadow: for text that code rewrites.</summary>
    public static TextLabel Label(RectTransform rt, string text, float fontSize, Color color, bool wrap = false)
    {
        var label = rt.GameObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.WordWrap = wrap;
        return label;
    }

    /// <summary>
    /// The wallet on a dark pill at the right of a top band: the stored coins in full digits with the
    /// coin after them, kept up to date by a <see cref="MoneyCounter"/>. Returns the pill.
    /// </summary>
    public static RectTransform Wallet(UiPartsLook ui, Transform top)
    {
        var look = ui.Wallet;
        var pill = Place(top, "Wallet", new Vector2(1, 0.5f), look.Size, look.Offset);
        Picture(pill, Sprite.RoundedRect(Color.White, look.Corner), ui.HudPill);
        var label = Label(Stretch(pill.Transform, "Amount", ui.WalletPadding, 0, ui.WalletPadding, 0), "0", look.FontSize, Color.White);
        label.Sprites = [Sprite.Coin()];
        // A fortune of many digits is set smaller rather than spilling out of the pill.
        label.ShrinkToFit = true;
        label.GameObject.AttachComponent(new MoneyCounter { _coinRight = true });
        return pill;
    }

    /// <summary>
    /// A chunky button: a darker base showing a few units under its rounded face, and a caption.
    /// The root holds the engine button, tinting face and caption together for its states.
    /// </summary>
    public static (GameObject Root, Image Face, TextLabel Label) Button(UiPartsLook ui, Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, Color face, Color baseColor, string caption)
    {
        var look = ui.Button;
        var root = Place(parent, name, anchor, size, offset);
        var under = Stretch(root.Transform, "Base", 0, look.Depth, 0, -look.Depth);
        Picture(under, Sprite.RoundedRect(baseColor, look.Corner), Color.White, raycast: true);
        var faceRect = Stretch(root.Transform, "Face");
        var faceImage = Picture(faceRect, Sprite.RoundedRect(face, look.Corner, look.GlossWidth, look.Gloss), Color.White, raycast: true);
        var (label, _) = Caption(ui, faceRect.Transform, "Caption", caption, size.Y * look.CaptionScale, Color.White);
        var button = root.GameObject.AddComponent<Tarvel.UI.Elements.MultiImageButton>();
        button.graphics = [faceImage, label];
        button.Colors = ui.ButtonTint.Block();
        return (root.GameObject, faceImage, label);
    }
}
