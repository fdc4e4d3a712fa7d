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

    private string _text = "";
    // A number given to SetNumber, and whether the text is still to be written from it.
    private ulong _number;
    private string _numberBefore = "", _numberAfter = "";
    private bool _showsNumber, _numberUnwritten;

    /// <summary>The text shown. A number given to <see cref="SetNumber"/> is written out here, once, when first read.</summary>
    public string Text
    {
        get
        {
            if (_numberUnwritten) WriteNumber();
            return _text;
        }
        set
        {
            _text = value;
            _showsNumber = false;
            _numberUnwritten = false;
        }
    }

    /// <summary>
    /// Shows <paramref name="before"/>, the invariant digits of <paramref name="value"/>, then
    /// <paramref name="after"/>. The text is made when something first reads it (the layout of a
    /// drawn frame, a test), not here: a count that changes several times between two frames makes
    /// one string, and a run that draws nothing makes none. The same number with the same parts
    /// keeps the text it has.
    /// </summary>
    public void SetNumber(string before, ulong value, string after)
    {
        ArgumentNullException.ThrowIfNull(before);
        ArgumentNullException.ThrowIfNull(after);
        if (_showsNumber && value == _number && ReferenceEquals(before, _numberBefore) && ReferenceEquals(after, _numberAfter)) return;
        _number = value;
        _numberBefore = before;
        _numberAfter = after;
        _showsNumber = true;
        _numberUnwritten = true;
    }

    private void WriteNumber()
    {
        _numberUnwritten = false;
        Span<char> digits = stackalloc char[20];
        _number.TryFormat(digits, out int length, default, System.Globalization.CultureInfo.InvariantCulture);
        _text = string.Concat(_numberBefore, digits[..length], _numberAfter);
    }
    /// <summary>Font size in layout units (roughly the height of a capital plus descender).</summary>
    public float FontSize = 36f;
    public TextAlign Alignment = TextAlign.Center;
    public TextVerticalAlign VerticalAlignment = TextVerticalAlign.Middle;
    /// <summary>Wrap at blanks to the rectangle's width; otherwise only line breaks start new lines.</summary>
    public bool WordWrap;
    /// <summary>The sprite set the inline tags index into.</summary>
    public Sprite[]? Sprites;
    /// <summary>
    /// A line wider than the rectangle is set smaller, just enough to fit, instead of spilling over
    /// its edges (a price that has grown a digit on a button). Only for labels that do not wrap.
    /// </summary>
    public bool ShrinkToFit;

    // The size a shrinking label was fitted at, and what it was fitted for.
    private float _fittedSize, _fittedFor;
    private string? _fittedText;
    private Rect _fittedRect;
    private IFontMetrics? _fittedMetrics;

    public TextLabel() => RaycastTarget = false;

    /// <summary>The present layout in the label's local space, rebuilt only when something it depends on changed.</summary>
    public TextLayout GetLayout(IFontMetrics? metrics = null)
    {
        if (_layout is null || _layout.Owner != this) _layout = new TextLayout(this);
        metrics ??= SceneOrNull?.FontMetrics ?? FallbackFontMetrics.Instance;
        var rect = RectTransform.Rect;
        float size = ShrinkToFit && !WordWrap ? FittedSize(metrics, rect) : FontSize;
        _layout.Update(Text, size, metrics, rect, Alignment, VerticalAlignment, WordWrap, Sprites);
        return _layout;
    }

    /// <summary>Widths of text and sprites both grow in step with the size, so one measurement at the full size gives the fitting one.</summary>
    private float FittedSize(IFontMetrics metrics, Rect rect)
    {
        if (_fittedSize > 0 && _fittedFor == FontSize && rect == _fittedRect && ReferenceEquals(metrics, _fittedMetrics) &&
            string.Equals(Text, _fittedText, StringComparison.Ordinal)) return _fittedSize;
        _layout!.Update(Text, FontSize, metrics, rect, Alignment, VerticalAlignment, false, Sprites);
        float width = _layout.Width;
        _fittedSize = width > rect.Width && rect.Width > 0 ? FontSize * (rect.Width / width) : FontSize;
        _fittedFor = FontSize;
        _fittedRect = rect;
        _fittedMetrics = metrics;
        _fittedText = Text;
        return _fittedSize;
    }
}
