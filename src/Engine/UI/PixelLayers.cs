using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A picture built by painting shapes over each other in straight alpha, each shape given as a
/// signed-distance function so its edge is anti-aliased. Pixels no shape reaches keep the first
/// shape's colour at zero alpha, so texture filtering does not pull dark fringes into the edges.
/// </summary>
public sealed class PixelLayers
{
    private readonly float[] _px; // r, g, b, a per pixel
    private bool _seeded;

    public PixelLayers(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        _px = new float[Width * Height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public Vector2 Size => new(Width, Height);

    /// <summary>Paints a shape of one colour.</summary>
    public void Paint(Func<Vector2, float> distance, Color color, float soft = 1f) => Paint(distance, _ => color, soft);

    /// <summary>Paints a shape whose colour varies over the picture (gradients).</summary>
    public void Paint(Func<Vector2, float> distance, Func<Vector2, Color> color, float soft = 1f)
    {
        bool seed = !_seeded;
        _seeded = true;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                int i = (y * Width + x) * 4;
                float cov = Sdf.Coverage(distance(p), soft);
                if (cov <= 0)
                {
                    if (seed) Seed(i, color(p));
                    continue;
                }
                Over(i, color(p), cov);
            }
    }

    private void Seed(int i, Color c)
    {
        _px[i] = c.R;
        _px[i + 1] = c.G;
        _px[i + 2] = c.B;
    }

    private void Over(int i, Color c, float coverage)
    {
        float sa = c.A * coverage, da = _px[i + 3];
        float oa = sa + da * (1 - sa);
        if (oa <= 0) return;
        float k = da * (1 - sa);
        _px[i] = (c.R * sa + _px[i] * k) / oa;
        _px[i + 1] = (c.G * sa + _px[i + 1] * k) / oa;
        _px[i + 2] = (c.B * sa + _px[i + 2] * k) / oa;
        _px[i + 3] = oa;
    }

    /// <summary>The straight-alpha colour of a pixel, for tests.</summary>
    public Color At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Color(_px[i], _px[i + 1], _px[i + 2], _px[i + 3]);
    }

    /// <summary>8-bit RGBA rows, top row first.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[_px.Length];
        for (int i = 0; i < _px.Length; i++) bytes[i] = (byte)MathF.Round(Math.Clamp(_px[i], 0, 1) * 255);
        return bytes;
    }
}
