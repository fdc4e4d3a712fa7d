namespace Engine.UI;

/// <summary>
/// The metrics text layout uses when none is passed: the fallback until the window host installs
/// its font's at start-up. Headless runs and tests keep the fallback, so their layout is stable.
/// </summary>
public static class UIFonts
{
    private static IFontMetrics _metrics = FallbackFontMetrics.Instance;

    public static IFontMetrics Metrics
    {
        get => _metrics;
        set => _metrics = value ?? FallbackFontMetrics.Instance;
    }
}
