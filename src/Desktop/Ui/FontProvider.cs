using Engine.UI;
using Game;
using Raylib_cs;

namespace Desktop.Ui;

/// <summary>
/// The UI font: the game's shipped font (or, should it be missing, the first TrueType font found
/// among the usual system locations), loaded once at a large size with smooth filtering so scaled
/// text stays crisp, or the window library's own font when none is found. Text is measured with the
/// shipped font's own advance widths, the same numbers headless layout uses.
/// </summary>
public sealed class FontProvider : IFontMetrics, IDisposable
{
    /// <summary>Pixel size the glyphs are rendered at; text is drawn scaled from it.</summary>
    public const int BaseSize = GameFont.AtlasSize;

    private static readonly string[] Candidates =
    [
        GameFont.FilePath,
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
    ];

    private readonly bool _owned;
    private readonly TrueTypeMetrics? _shipped;

    /// <param name="pixels">The font's glyphs made beforehand on another thread (see <see cref="Prepare"/>),
    /// which this provider then owns; without them they are made here.</param>
    public FontProvider(FontPixels? pixels = null)
    {
        pixels ??= Prepare();
        if (pixels is null)
        {
            Font = Raylib.GetFontDefault();
            return;
        }
        Font = pixels.Upload();
        Path = pixels.Path;
        _owned = true;
        if (Path == GameFont.FilePath && GameFont.Metrics is TrueTypeMetrics shipped) _shipped = shipped;
    }

    /// <summary>
    /// The first candidate font's glyphs, rendered and packed into an atlas with its mipmap chain:
    /// everything but the upload, so any thread may make them while the window opens. Null when no
    /// candidate gives glyphs, for the window library's built-in font.
    /// </summary>
    public static FontPixels? Prepare()
    {
        var codepoints = new int[224];
        for (int i = 0; i < codepoints.Length; i++) codepoints[i] = 32 + i;
        foreach (var path in Candidates)
            if (File.Exists(path) && FontPixels.Render(path, codepoints, BaseSize, GlyphPadding) is { } pixels) return pixels;
        return null;
    }

    // Pixels of space around each glyph in the atlas: the window library's loader leaves as many.
    private const int GlyphPadding = 4;

    public Font Font { get; }
    /// <summary>The font file in use, or null for the built-in font.</summary>
    public string? Path { get; }

    /// <summary>Extra space between characters: none for TrueType, some for the blocky built-in font.</summary>
    public float Spacing(float size) => _owned ? 0f : size / 10f;

    public float MeasureText(string text, float size) =>
        text.Length == 0 ? 0 : _shipped?.MeasureText(text, size) ?? Raylib.MeasureTextEx(Font, text, size, Spacing(size)).X;

    public float LineHeight(float size) => _shipped?.LineHeight(size) ?? size * FallbackFontMetrics.LineSpacing;

    /// <summary>
    /// The whole-pixel advances the window library gives <paramref name="codepoints"/> when it
    /// renders the font at <see cref="BaseSize"/>; needs no window, only the font file.
    /// </summary>
    internal static unsafe int[] AtlasAdvances(string path, int[] codepoints)
    {
        var data = File.ReadAllBytes(path);
        var advances = new int[codepoints.Length];
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
        {
            var glyphs = Raylib.LoadFontData(bytes, data.Length, BaseSize, cps, codepoints.Length, FontType.Default);
            if (glyphs is null) throw new InvalidDataException($"The window library could not read {path}.");
            for (int i = 0; i < codepoints.Length; i++) advances[i] = glyphs[i].AdvanceX;
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
        return advances;
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
