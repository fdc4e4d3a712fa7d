using Raylib_cs;

namespace Desktop.Ui;

/// <summary>
/// Mipmap chains made on the CPU, uploaded with their texture in one go. Asking the GL driver to
/// make them costs little on a graphics card, but a software renderer compiles a pipeline for the
/// first texture of each pixel format it is asked for, which held up the first frame by a tenth of a
/// second per format. Each level is filtered from the one above the way a driver's linear blit
/// does: every texel samples the level above at its own centre, so halving an even size averages
/// two by two texels, and an odd size blends its neighbours by how far the centre falls between them.
/// </summary>
internal static class Mipmaps
{
    /// <summary>Levels of a full chain down to 1 × 1, the top level included.</summary>
    public static int LevelCount(int width, int height)
    {
        int levels = 1;
        for (int size = Math.Max(width, height); size > 1; size /= 2) levels++;
        return levels;
    }

    /// <summary>The top level of <paramref name="channels"/> bytes a pixel followed by every smaller level, each half the one above (at least 1).</summary>
    public static byte[] Chain(ReadOnlySpan<byte> top, int width, int height, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(top.Length, width * height * channels);
        int levels = LevelCount(width, height), total = 0;
        for (int l = 0, w = width, h = height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += w * h * channels;
        var chain = new byte[total];
        top.CopyTo(chain);
        int from = 0, sw = width, sh = height;
        for (int l = 1; l < levels; l++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2), to = from + sw * sh * channels;
            Halve(chain.AsSpan(from, sw * sh * channels), sw, sh, chain.AsSpan(to, dw * dh * channels), dw, dh, channels);
            from = to;
            sw = dw;
            sh = dh;
        }
        return chain;
    }

    private static void Halve(ReadOnlySpan<byte> src, int sw, int sh, Span<byte> dst, int dw, int dh, int channels)
    {
        float sx = (float)sw / dw, sy = (float)sh / dh;
        for (int y = 0; y < dh; y++)
        {
            float fy = Math.Clamp((y + 0.5f) * sy - 0.5f, 0, sh - 1);
            int y0 = (int)fy, y1 = Math.Min(y0 + 1, sh - 1);
            float ty = fy - y0;
            for (int x = 0; x < dw; x++)
            {
                float fx = Math.Clamp((x + 0.5f) * sx - 0.5f, 0, sw - 1);
                int x0 = (int)fx, x1 = Math.Min(x0 + 1, sw - 1);
                float tx = fx - x0;
                int a = (y0 * sw + x0) * channels, b = (y0 * sw + x1) * channels, c = (y1 * sw + x0) * channels, d = (y1 * sw + x1) * channels;
                int o = (y * dw + x) * channels;
                for (int k = 0; k < channels; k++)
                {
                    float top = src[a + k] + (src[b + k] - src[a + k]) * tx;
                    float bottom = src[c + k] + (src[d + k] - src[c + k]) * tx;
                    dst[o + k] = (byte)Math.Clamp((int)(top + (bottom - top) * ty + 0.5f), 0, 255);
                }
            }
        }
    }

    /// <summary>
    /// A texture of <paramref name="top"/> with its whole chain, filtered smoothly between levels.
    /// Call on the window's thread.
    /// </summary>
    public static Texture2D Upload(ReadOnlySpan<byte> top, int width, int height, PixelFormat format) =>
        UploadChain(Chain(top, width, height, Channels(format)), width, height, format);

    /// <summary>A texture of a whole <see cref="Chain"/>, filtered smoothly between levels. Call on the window's thread.</summary>
    public static unsafe Texture2D UploadChain(byte[] chain, int width, int height, PixelFormat format)
    {
        fixed (byte* data = chain)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = LevelCount(width, height), Format = format };
            var tex = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            return tex;
        }
    }

    private static int Channels(PixelFormat format) => format switch
    {
        PixelFormat.UncompressedR8G8B8A8 => 4,
        PixelFormat.UncompressedGrayAlpha => 2,
        _ => throw new ArgumentOutOfRangeException(nameof(format), format, "only 8-bit RGBA and grey-alpha pictures"),
    };
}
