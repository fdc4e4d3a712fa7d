using Engine.UI;

namespace Tarvel.UI.Elements;

/// <summary>A button whose caption is a value between two fixed texts (the buy button's price and its coin).</summary>
public sealed class UIButtonText : UIButton
{
    /// <summary>The caption; the first text label on this object or below when not authored.</summary>
    public TextLabel? info;
    public string preText = "ADD ";
    /// <summary>The tag draws the first sprite of the label's sprite set, the coin.</summary>
    public string afterText = " <sprite index=0>";

    protected override void OnCreate()
    {
        base.OnCreate();
        info ??= GetComponentInChildren<TextLabel>(includeInactive: true);
    }

    /// <summary>Writes the caption: <see cref="preText"/>, <paramref name="text"/>, <see cref="afterText"/>, nothing added between.</summary>
    public void UpdateText(string text)
    {
        if (info is not null) info.Text = preText + text + afterText;
        _shownPre = null;
    }

    /// <summary>
    /// Writes the caption with <paramref name="value"/>'s digits as the value. The same value between
    /// the same texts keeps the caption it has, and a new one is written as one string.
    /// </summary>
    public void UpdateText(ulong value)
    {
        if (info is null) return;
        if (_shownPre is not null && value == _shownValue && ReferenceEquals(_shownPre, preText) && ReferenceEquals(_shownAfter, afterText)
            && ReferenceEquals(info.Text, _shown)) return;
        if (preText.Length + afterText.Length > 256)
        {
            UpdateText(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        Span<char> text = stackalloc char[preText.Length + afterText.Length + 20];
        preText.CopyTo(text);
        value.TryFormat(text[preText.Length..], out int digits, default, System.Globalization.CultureInfo.InvariantCulture);
        int n = preText.Length + digits;
        afterText.CopyTo(text[n..]);
        n += afterText.Length;
        _shown = new string(text[..n]);
        info.Text = _shown;
        (_shownValue, _shownPre, _shownAfter) = (value, preText, afterText);
    }

    // What the caption last showed, so a refresh with nothing new writes nothing.
    private string? _shown, _shownPre, _shownAfter;
    private ulong _shownValue;
}
