using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The one font the game is set in, shipped beside the program under content/fonts. The window
/// draws with it and every host lays text out with its own advance widths, so a label that fits
/// headless fits in the window too.
/// </summary>
public static class GameFont
{
    public const string RelativePath = "fonts/DejaVuSans-Bold.ttf";
    /// <summary>Pixel size the window renders the glyphs at; its advances are whole pixels at this size.</summary>
    public const int AtlasSize = 64;

    private static readonly Lazy<IFontMetrics> Loaded = new(Load);

    /// <summary>Where the shipped font lies: the content folder next to the program.</summary>
    public static string FilePath { get; } = Path.Combine(AppContext.BaseDirectory, "content", RelativePath);

    /// <summary>The font's metrics, read once; the fixed-width guess only if the file is missing or unreadable.</summary>
    public static IFontMetrics Metrics => Loaded.Value;

    /// <summary>Makes the font's metrics the ones text in <paramref name="scene"/> is laid out with.</summary>
    public static void Install(Scene scene) => scene.FontMetrics = Metrics;

    private static IFontMetrics Load() => Load(FilePath);

    /// <summary>The metrics of the font at <paramref name="path"/>, or the fixed-width guess, with one log line, when it cannot be read.</summary>
    internal static IFontMetrics Load(string path)
    {
        try
        {
            return TrueTypeMetrics.Load(path, AtlasSize);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // Text still fits roughly, but labels may overflow: the one line says why.
            Log.Line($"font: {Path.GetFileName(path)} could not be read ({e.Message}); text is laid out with fixed-width guesses");
            return FallbackFontMetrics.Instance;
        }
    }
}
