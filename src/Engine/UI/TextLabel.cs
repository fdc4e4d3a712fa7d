namespace Engine.UI;

/// <summary>
/// A line or block of text on a canvas, laid out in its rectangle. A
/// <c>&lt;sprite index=N&gt;</c> tag in the text draws <see cref="Sprites"/>[N] (the coin, for
/// money labels) in the flow of the text, one font size high. The colour's alpha fades it.
/// Labels are not raycast targets unless asked, so captions never swallow taps meant for what
/// lies beneath them.
/// </summary>
public sealed class TextLabel : Graphic
{
    private TextLayout? _layout;

    public string Text = "";
    /// <summary>Font size in layout units (roughly the height of a capital plus descender).</summary>
    public float FontSize = 36f;
    public TextAlign Alignment = TextAlign.Center;
    public TextVerticalAlign VerticalAlignment = TextVerticalAlign.Middle;
    /// <summary>Wrap at blanks to the rectangle's width; otherwise only line breaks start new lines.</summary>
    public bool WordWrap;
    /// <summary>The sprite set the inline tags index into.</summary>
    public Sprite[]? Sprites;

    public TextLabel() => RaycastTarget = false;

    /// <summary>The present layout in the label's local space, rebuilt only when something it depends on changed.</summary>
    public TextLayout GetLayout(IFontMetrics? metrics = null)
    {
        if (_layout is null || _layout.Owner != this) _layout = new TextLayout(this);
        _layout.Update(Text, FontSize, metrics ?? UIFonts.Metrics, RectTransform.Rect, Alignment, VerticalAlignment, WordWrap, Sprites);
        return _layout;
    }
}
