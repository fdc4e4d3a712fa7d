using System.Buffers.Binary;
using System.Collections.Concurrent;

namespace Engine.UI;

/// <summary>
/// Text metrics read straight from a TrueType file's own tables: the advance width of every glyph
/// (<c>hmtx</c>) through its Unicode character map (<c>cmap</c>, format 4). A size is the height
/// from the font's ascender to its descender (<c>hhea</c>), which is how the window scales a font,
/// and with an atlas size each advance is cut to whole pixels of a glyph atlas rendered at that
/// size, as the window's is. The window draws glyphs with these advances and no kerning, so
/// headless layout and the window measure text alike without any window code.
/// </summary>
public sealed class TrueTypeMetrics : IFontMetrics
{
    private const int DirectChars = 256;

    // Advance per character at size 1, for the first 256 code points; the rest are
    // looked up once and kept.
    private readonly float[] _direct = new float[DirectChars];
    // Filled as characters past Latin-1 are first measured; one font serves every scene of the
    // process, and scenes on other threads may measure at the same time.
    private readonly ConcurrentDictionary<int, float> _other = new();
    private readonly ushort[] _advances;
    private readonly float _unitsPerSize;
    private readonly int _atlasSize;
    private readonly CharMap _map;

    private TrueTypeMetrics(ushort[] advances, float unitsPerSize, int atlasSize, CharMap map)
    {
        _advances = advances;
        _unitsPerSize = unitsPerSize;
        _atlasSize = atlasSize;
        _map = map;
        for (int c = 0; c < DirectChars; c++) _direct[c] = Advance(c);
    }

    public float LineSpacing { get; init; } = FallbackFontMetrics.LineSpacing;

    /// <summary>
    /// Reads a font file; <paramref name="atlasSize"/> is the pixel size the window renders the
    /// glyphs at (0: exact advances). Throws <see cref="InvalidDataException"/> when it is not a
    /// TrueType font we can read.
    /// </summary>
    public static TrueTypeMetrics Load(string path, int atlasSize = 0) => FromBytes(File.ReadAllBytes(path), atlasSize);

    public static TrueTypeMetrics FromBytes(ReadOnlySpan<byte> data, int atlasSize = 0)
    {
        try
        {
            var hhea = Table(data, "hhea");
            var hmtx = Table(data, "hmtx");
            var cmap = Table(data, "cmap");
            int height = (short)U16(hhea, 4) - (short)U16(hhea, 6);
            int longMetrics = U16(hhea, 34);
            if (height <= 0 || longMetrics == 0) throw Bad("empty metrics");
            var advances = new ushort[longMetrics];
            for (int i = 0; i < longMetrics; i++) advances[i] = U16(hmtx, i * 4);
            return new TrueTypeMetrics(advances, height, Math.Max(0, atlasSize), CharMap.Read(cmap));
        }
        catch (ArgumentOutOfRangeException)
        {
            throw Bad("a table runs past the end of the file");
        }
    }

    /// <summary>Advance of one character set at size 1; a character the font lacks takes no room, as in the window.</summary>
    public float Advance(int codePoint)
    {
        if ((uint)codePoint < DirectChars && _direct[codePoint] > 0) return _direct[codePoint];
        if (codePoint >= DirectChars && _other.TryGetValue(codePoint, out var known)) return known;
        int glyph = _map.Glyph(codePoint);
        if (glyph == 0) return 0;
        // Glyphs past the long metrics all share the last advance (monospaced tails).
        float em = _advances[Math.Min(glyph, _advances.Length - 1)] / _unitsPerSize;
        if (_atlasSize > 0) em = MathF.Floor(em * _atlasSize) / _atlasSize;
        if (codePoint >= DirectChars) _other[codePoint] = em;
        return em;
    }

    public float MeasureText(string text, float size)
    {
        float em = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            em += ch < DirectChars ? _direct[ch] : Advance(char.IsHighSurrogate(ch) && i + 1 < text.Length ? char.ConvertToUtf32(ch, text[++i]) : ch);
        }
        return em * size;
    }

    public float LineHeight(float size) => LineSpacing * size;

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> data, string tag)
    {
        int count = U16(data, 4);
        for (int i = 0; i < count; i++)
        {
            int rec = 12 + i * 16;
            // Sliced, like every other read, so a file cut inside its table list is refused as one.
            var name = data.Slice(rec, 4);
            if (name[0] == tag[0] && name[1] == tag[1] && name[2] == tag[2] && name[3] == tag[3])
                return data.Slice((int)U32(data, rec + 8), (int)U32(data, rec + 12));
        }
        throw Bad($"no '{tag}' table");
    }

    internal static ushort U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
    internal static InvalidDataException Bad(string why) => new($"Not a readable TrueType font: {why}.");

    /// <summary>The Basic Multilingual Plane part of a font's Unicode map (cmap format 4).</summary>
    private sealed class CharMap
    {
        private readonly ushort[] _ends, _starts, _rangeOffsets, _glyphIds;
        private readonly short[] _deltas;

        private CharMap(ushort[] ends, ushort[] starts, short[] deltas, ushort[] rangeOffsets, ushort[] glyphIds)
        {
            _ends = ends;
            _starts = starts;
            _deltas = deltas;
            _rangeOffsets = rangeOffsets;
            _glyphIds = glyphIds;
        }

        public static CharMap Read(ReadOnlySpan<byte> cmap)
        {
            int count = U16(cmap, 2);
            for (int i = 0; i < count; i++)
            {
                int rec = 4 + i * 8;
                int platform = U16(cmap, rec), encoding = U16(cmap, rec + 2);
                bool unicode = platform == 0 || (platform == 3 && encoding == 1);
                int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(cmap.Slice(rec + 4, 4));
                if (unicode && U16(cmap, offset) == 4) return Format4(cmap.Slice(offset));
            }
            throw Bad("no Unicode character map of format 4");
        }

        private static CharMap Format4(ReadOnlySpan<byte> t)
        {
            int length = U16(t, 2);
            int segments = U16(t, 6) / 2;
            int ends = 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, offsets = deltas + segments * 2, glyphs = offsets + segments * 2;
            var e = new ushort[segments];
            var s = new ushort[segments];
            var d = new short[segments];
            var r = new ushort[segments];
            for (int i = 0; i < segments; i++)
            {
                e[i] = U16(t, ends + i * 2);
                s[i] = U16(t, starts + i * 2);
                d[i] = (short)U16(t, deltas + i * 2);
                r[i] = U16(t, offsets + i * 2);
            }
            var g = new ushort[Math.Max(0, (length - glyphs) / 2)];
            for (int i = 0; i < g.Length; i++) g[i] = U16(t, glyphs + i * 2);
            return new CharMap(e, s, d, r, g);
        }

        /// <summary>The glyph for a code point; 0 (the missing-glyph box) when the font has none.</summary>
        public int Glyph(int c)
        {
            if ((uint)c > 0xFFFF) return 0;
            int lo = 0, hi = _ends.Length - 1;
            while (lo < hi)
            {
                int mid = (lo + hi) / 2;
                if (_ends[mid] < c) lo = mid + 1;
                else hi = mid;
            }
            if (_ends.Length == 0 || c < _starts[lo] || c > _ends[lo]) return 0;
            if (_rangeOffsets[lo] == 0) return (c + _deltas[lo]) & 0xFFFF;
            // The range offset is counted in bytes from its own slot in the offsets array, which the
            // glyph id array follows directly.
            int index = _rangeOffsets[lo] / 2 + (c - _starts[lo]) - (_ends.Length - lo);
            if ((uint)index >= (uint)_glyphIds.Length || _glyphIds[index] == 0) return 0;
            return (_glyphIds[index] + _deltas[lo]) & 0xFFFF;
        }
    }
}
