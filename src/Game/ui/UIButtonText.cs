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
    }
}
