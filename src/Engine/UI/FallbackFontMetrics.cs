namespace Engine.UI;

/// <summary>
/// Metrics without a font, for headless runs and tests: every character is 0.55 × size wide and
/// lines are 1.2 × size apart. Good enough to lay out and hit-test the same way in every run.
/// </summary>
public sealed class FallbackFontMetrics : IFontMetrics
{
    public const float CharWidth = 0.55f;
    public const float LineSpacing = 1.2f;

    public static readonly FallbackFontMetrics Instance = new();

    public float MeasureText(string text, float size) => text.Length * CharWidth * size;
    public float LineHeight(float size) => LineSpacing * size;
}
