/*
 * Turns a PNG file's bytes into a flat RGBA array and answers questions about its pixels. Load
 * reads the file and passes it to Decode, which walks the chunks, inflates the joined image data,
 * has Unfilter rebuild the rows and ToRgba widen them to four bytes a pixel. The constructor is
 * private, so an image comes only from a decode that succeeded; unsupported or broken input throws
 * instead.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Desktop.Tests.Support;

/// <summary>
/// Reads the PNGs the game writes: 8-bit RGB or RGBA, not interlaced. Enough to check a screenshot's
/// pixels without an imaging library.
/// </summary>
public sealed class PngImage
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    private readonly byte[] _rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixel as 0xRRGGBBAA, x right and y down from the top-left.</summary>
    public uint this[int x, int y]
    {
        get
        {
            // Rows lie end to end, four bytes a pixel: at width 10, pixel (3, 2) starts at (2 * 10
            // + 3) * 4 = 92.
            int i = (y * Width + x) * 4;
            return (uint)(_rgba[i] << 24 | _rgba[i + 1] << 16 | _rgba[i + 2] << 8 | _rgba[i + 3]);
        }
    }

    public (byte R, byte G, byte B) Rgb(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
    }

    /// <summary>
    /// Alpha is part of the compared value, so two pixels that differ only in alpha count as two
    /// colours.
    /// </summary>
    public int DistinctColours()
    {
        var set = new HashSet<uint>();
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) set.Add(this[x, y]);
        return set.Count;
    }

    /// <summary>
    /// How far this picture is from <paramref name="other"/> of the same size: the share of pixels
    /// whose largest channel difference exceeds <paramref name="threshold"/>, and the mean channel
    /// difference over the whole picture (0..255).
    /// </summary>
    public (double DifferentShare, double MeanDifference) DifferenceFrom(PngImage other, int threshold)
    {
        if (other.Width != Width || other.Height != Height)
            throw new ArgumentException($"Pictures differ in size: {Width}x{Height} and {other.Width}x{other.Height}.");
        long different = 0, sum = 0;
        for (int i = 0; i < _rgba.Length; i += 4)
        {
            int worst = 0;
            // Only R, G and B are compared; a difference in alpha changes neither result.
            for (int c = 0; c < 3; c++)
            {
                int d = Math.Abs(_rgba[i + c] - other._rgba[i + c]);
                sum += d;
                if (d > worst) worst = d;
            }
            // The comparison is strict: with threshold 10, channel differences 10, 0 and 2 leave
            // the pixel uncounted, yet still add 12 to the sum behind the mean.
            if (worst > threshold) different++;
        }
        long pixels = (long)Width * Height;
        return ((double)different / pixels, (double)sum / (pixels * 3));
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("Not a PNG file.");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        int pos = 8;
        while (pos + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, length);
            // The 12 bytes are length, type and the trailing checksum, which is skipped unread; a
            // 13-byte header chunk moves pos from 8 to 33.
            pos += 12 + length;
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                byte depth = data[8], colourType = data[9], interlace = data[12];
                if (depth != 8 || interlace != 0 || colourType is not (2 or 6))
                    throw new InvalidDataException($"Unsupported PNG: depth {depth}, colour type {colourType}, interlace {interlace}.");
                channels = colourType == 6 ? 4 : 3;
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
        }
        // channels is set only by an accepted IHDR, so zero here means none was met.
        if (channels == 0) throw new InvalidDataException("PNG has no header.");

        // The IDAT chunks together form one zlib stream, so they are joined first and read back
        // from the start.
        idat.Position = 0;
        using var inflater = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        // Each row carries one filter byte ahead of its pixels, hence stride + 1; data that ends
        // early makes ReadExactly throw.
        var raw = new byte[(stride + 1) * height];
        inflater.ReadExactly(raw);
        return new PngImage(width, height, ToRgba(Unfilter(raw, stride, height, channels), width, height, channels));
    }

    /// <summary>
    /// Undoes the row filters top to bottom, left to right; the order matters because predictors
    /// read bytes already rebuilt in the output.
    /// </summary>
    private static byte[] Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            int src = y * (stride + 1) + 1, dst = y * stride;
            for (int x = 0; x < stride; x++)
            {
                // Neighbours are left (a), above (b) and above left (c), a whole pixel away, so
                // red predicts red; those outside the picture count as 0.
                int a = x >= bpp ? pixels[dst + x - bpp] : 0;
                int b = y > 0 ? pixels[dst - stride + x] : 0;
                int c = x >= bpp && y > 0 ? pixels[dst - stride + x - bpp] : 0;
                int predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
                };
                // The cast wraps modulo 256 as the filters require: 250 + 10 gives 4.
                pixels[dst + x] = (byte)(raw[src + x] + predictor);
            }
        }
        return pixels;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b. For 10, 20, 12 the
    /// estimate is 18, the distances 8, 2, 6, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] ToRgba(byte[] pixels, int width, int height, int channels)
    {
        // Already RGBA, so the same array is handed on without a copy.
        if (channels == 4) return pixels;
        var rgba = new byte[width * height * 4];
        for (int i = 0, j = 0; i < pixels.Length; i += 3, j += 4)
        {
            rgba[j] = pixels[i];
            rgba[j + 1] = pixels[i + 1];
            rgba[j + 2] = pixels[i + 2];
            rgba[j + 3] = 255;
        }
        return rgba;
    }
}
