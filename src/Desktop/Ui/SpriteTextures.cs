using Engine.UI;
using Raylib_cs;

namespace Desktop.Ui;

/// <summary>
/// One texture per distinct sprite, painted and uploaded the first time the sprite is drawn (or
/// when warmed up at start-up), with mipmaps so small draws of large pictures stay smooth.
/// Lookups go by reference first, so the per-frame cost is one dictionary probe.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<Sprite, Texture2D> _byValue = new();
    private readonly Dictionary<Sprite, Texture2D> _byReference = new(ReferenceEqualityComparer.Instance);

    public int Count => _byValue.Count;

    public Texture2D Get(Sprite sprite)
    {
        if (_byReference.TryGetValue(sprite, out var tex)) return tex;
        if (!_byValue.TryGetValue(sprite, out tex))
        {
            tex = Upload(SpriteRasterizer.Paint(sprite));
            _byValue[sprite] = tex;
        }
        _byReference[sprite] = tex;
        return tex;
    }

    private static Texture2D Upload(PixelLayers pixels)
    {
        var tex = Mipmaps.Upload(pixels.ToRgba(), pixels.Width, pixels.Height, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    public void Dispose()
    {
        foreach (var tex in _byValue.Values) Raylib.UnloadTexture(tex);
        _byValue.Clear();
        _byReference.Clear();
    }
}
