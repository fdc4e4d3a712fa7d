using System.Reflection;
using System.Runtime.InteropServices;

namespace Bench;

/// <summary>
/// Which casts a scene's frames send through the runtime's table of checked casts: a type test in
/// generic code that fails or passes through a base class, an object written into an array of its
/// base class, and the runtime's own checks while it compiles. A cast the table lacks is added, and
/// the table grows by replacing itself with an empty one twice as large (up to 96 KiB) on the
/// thread that adds it; frames whose casts all stay out of it can never be the ones that pay.
/// Before each frame an empty table is put in the runtime's place, so what the frame leaves in it
/// is every cast it asked about, not only the ones the table had not seen. Other threads' casts in
/// that time count too. The table is read as this runtime lays it out: a header entry, then
/// entries of a version (padded to 8 bytes), a source type and a target type whose lowest bit is
/// the answer.
/// </summary>
public sealed class CastCensus
{
    private const int Entries = 4096, IntsPerEntry = 6;
    private static readonly FieldInfo? Table = typeof(object).Assembly
        .GetType("System.Runtime.CompilerServices.CastHelpers")?.GetField("s_table", BindingFlags.NonPublic | BindingFlags.Static);
    private readonly int[] _blank = new int[(Entries + 1) * IntsPerEntry];
    private readonly Dictionary<(long, long, bool), int> _frames = new();
    private readonly (long Source, long Target)[] _found = new (long, long)[Entries];

    /// <summary>Null when this runtime keeps its table some other way, which the census cannot read.</summary>
    public static CastCensus? Start()
    {
        if (Table?.GetValue(null) is not int[] live) return null;
        int size = live[1] + 1;
        if (size < 2 || (size & (size - 1)) != 0 || live.Length != (size + 1) * IntsPerEntry) return null;
        return new CastCensus();
    }

    public int Frames { get; private set; }

    private CastCensus()
    {
        // The header, as the runtime writes it: the hash's shift, then the mask of the entry index.
        _blank[0] = 64 - 12;
        _blank[1] = Entries - 1;
    }

    public void BeforeFrame()
    {
        // Only the entries are cleared, never the header: another thread may be adding a cast to
        // this table right now, and a header read as zeros would send it far outside the array.
        Array.Clear(_blank, IntsPerEntry, _blank.Length - IntsPerEntry);
        Table!.SetValue(null, _blank);
    }

    public void AfterFrame()
    {
        Frames++;
        // Read out first: the census's own casts while it counts must not land in what it reads.
        var words = MemoryMarshal.Cast<int, long>(_blank.AsSpan());
        int found = 0;
        for (int e = 1; e <= Entries; e++)
            if ((words[e * 3] & 0xffffffff) != 0) _found[found++] = (words[e * 3 + 1], words[e * 3 + 2]);
        for (int i = 0; i < found; i++)
        {
            var key = (_found[i].Source, _found[i].Target & ~1L, (_found[i].Target & 1) != 0);
            _frames[key] = _frames.GetValueOrDefault(key) + 1;
        }
    }

    /// <summary>One line a cast, the most frequent first: in how many frames, source, target, the answer.</summary>
    public IEnumerable<string> Lines() => _frames.OrderByDescending(p => p.Value)
        .Select(p => $"{p.Value,7} {Name(p.Key.Item1)} -> {Name(p.Key.Item2)} {(p.Key.Item3 ? "yes" : "no")}");

    private static string Name(long handle)
    {
        // A handle with its second bit set is no class of its own (a generic parameter, a pointer).
        if ((handle & 2) != 0) return "(type parameter or pointer)";
        return Type.GetTypeFromHandle(RuntimeTypeHandle.FromIntPtr((nint)handle))?.ToString() ?? "?";
    }
}
