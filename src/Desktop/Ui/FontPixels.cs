using Raylib_cs;

namespace Desktop.Ui;

/// <summary>
/// A font's glyphs rendered and packed into one atlas as the window library's own font loader does
/// (its default padding and packing), with the atlas's mipmap chain made on the CPU (see
/// <see cref="Mipmaps"/>): the part of loading a font that needs no GL context, so it can be made
/// on any thread while the window opens. <see cref="Upload"/>, on the window's thread, turns it into
/// the font, which then owns the glyphs; disposing one that was never uploaded frees them.
/// </summary>
public sealed unsafe class FontPixels : IDisposable
{
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private readonly int _count, _size, _padding, _width, _height;
    private readonly byte[] _chain;

    private FontPixels(string path, GlyphInfo* glyphs, Rectangle* recs, int count, int size, int padding, byte[] chain, int width, int height)
    {
        Path = path;
        _glyphs = glyphs;
        _recs = recs;
        _count = count;
        _size = size;
        _padding = padding;
        _chain = chain;
        _width = width;
        _height = height;
    }

    /// <summary>The font file the glyphs come from.</summary>
    public string Path { get; }

    /// <summary>The glyphs of <paramref name="codepoints"/> at <paramref name="size"/> pixels; null when the file gives none.</summary>
    internal static FontPixels? Render(string path, int[] codepoints, int size, int padding)
    {
        var data = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs is null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, padding, 0);
        if (atlas.Data is null || recs is null || atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            Raylib.UnloadImage(atlas);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            if (recs is not null) Raylib.MemFree(recs);
            return null;
        }
        var chain = Mipmaps.Chain(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2), atlas.Width, atlas.Height, channels: 2);
        var pixels = new FontPixels(path, glyphs, recs, codepoints.Length, size, padding, chain, atlas.Width, atlas.Height);
        Raylib.UnloadImage(atlas);
        return pixels;
    }

    /// <summary>The font, its atlas on the GPU; from now on the font owns the glyphs. Call once, on the window's thread.</summary>
    public Font Upload()
    {
        if (_glyphs is null) throw new InvalidOperationException("These glyphs were uploaded or freed already.");
        var texture = Mipmaps.UploadChain(_chain, _width, _height, PixelFormat.UncompressedGrayAlpha);
        var font = new Font { BaseSize = _size, GlyphCount = _count, GlyphPadding = _padding, Texture = texture, Recs = _recs, Glyphs = _glyphs };
        _glyphs = null;
        _recs = null;
        return font;
    }

    public void Dispose()
    {
        if (_glyphs is not null) Raylib.UnloadFontData(_glyphs, _count);
        if (_recs is not null) Raylib.MemFree(_recs);
        _glyphs = null;
        _recs = null;
    }
}
