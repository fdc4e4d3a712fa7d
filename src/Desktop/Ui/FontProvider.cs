using Engine.UI;
using Raylib_cs;

namespace Desktop.Ui;

/// <summary>
/// The UI font: the first TrueType font found among the usual system locations, loaded once at
/// a large size with smooth filtering so scaled text stays crisp, or the window library's own
/// font when none is installed. Also measures text for the engine's layout.
/// </summary>
public sealed class FontProvider : IFontMetrics, IDisposable
{
    /// <summary>Pixel size the glyphs are rendered at; text is drawn scaled from it.</summary>
    public const int BaseSize = 64;

    private static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
    ];

    private readonly bool _owned;

    public FontProvider()
    {
        foreach (var path in Candidates)
        {
            if (!File.Exists(path)) continue;
            var codepoints = new int[224];
            for (int i = 0; i < codepoints.Length; i++) codepoints[i] = 32 + i;
            var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (!Raylib.IsFontValid(font) || font.GlyphCount == 0) continue;
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            Font = font;
            Path = path;
            _owned = true;
            return;
        }
        Font = Raylib.GetFontDefault();
    }

    public Font Font { get; }
    /// <summary>The font file in use, or null for the built-in font.</summary>
    public string? Path { get; }

    /// <summary>Extra space between characters: none for TrueType, some for the blocky built-in font.</summary>
    public float Spacing(float size) => _owned ? 0f : size / 10f;

    public float MeasureText(string text, float size) => text.Length == 0 ? 0 : Raylib.MeasureTextEx(Font, text, size, Spacing(size)).X;

    public float LineHeight(float size) => size * 1.2f;

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
