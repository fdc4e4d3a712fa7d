using System.Globalization;
using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>One frame's host input in a recording: the screen size when it changed, then the pointer's and the keys' events in the order the host queued them.</summary>
public sealed class RecordedFrame(int frame)
{
    public int Frame { get; } = frame;
    public (int Width, int Height)? Screen { get; set; }
    public List<PointerEvent> Pointer { get; } = new();
    public List<KeyEvent> Keys { get; } = new();
}

/// <summary>
/// A played game as text: what it started from (the seed, the content's hash, the run's settings
/// and the saved progress) and everything the host fed in, frame by frame. Given the same start,
/// feeding the same input before the same fixed frames plays the same game, so a player's bug
/// can be sent as one small file and watched again. Lines: a header, "seed N", "content HASH",
/// "setting NAME VALUE", "prefs BASE64" (or "-"), then one line per input, "F screen W H",
/// "F down|move|up X Y ID", "F key KEY DEVICE", and at the end "end FRAMES". A recording cut off
/// by a crash has no end line and plays to its last input.
/// </summary>
public sealed class InputRecording
{
    public const string Header = "TugMerge input recording 1";

    public int Seed { get; set; }
    public string ContentHash { get; set; } = "";
    /// <summary>The run's own settings (the bot, its skill, the level limit), by name.</summary>
    public SortedDictionary<string, string> Settings { get; } = new(StringComparer.Ordinal);
    /// <summary>The saved progress the run started from, or null for a fresh one.</summary>
    public byte[]? Prefs { get; set; }
    public List<RecordedFrame> Frames { get; } = new();
    /// <summary>Frames the run stepped; null when the recording was cut off.</summary>
    public int? EndFrame { get; set; }

    /// <summary>Frames a replay steps: the recorded end, or up to the last input when the end is missing.</summary>
    public int Length => EndFrame ?? (Frames.Count == 0 ? 0 : Frames[^1].Frame + 1);

    /// <summary>The header lines, for a recorder that writes the frames after them as they come.</summary>
    public string HeaderText()
    {
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n');
        sb.Append("seed ").Append(Seed.ToString(CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("content ").Append(ContentHash).Append('\n');
        foreach (var (name, value) in Settings) sb.Append("setting ").Append(name).Append(' ').Append(value).Append('\n');
        sb.Append("prefs ").Append(Prefs is null ? "-" : Convert.ToBase64String(Prefs)).Append('\n');
        return sb.ToString();
    }

    /// <summary>Lines of one frame's input, empty when it had none.</summary>
    public static void AppendFrame(StringBuilder sb, RecordedFrame f)
    {
        string at = f.Frame.ToString(CultureInfo.InvariantCulture);
        if (f.Screen is var (w, h)) sb.Append(at).Append(" screen ").Append(Num(w)).Append(' ').Append(Num(h)).Append('\n');
        foreach (var e in f.Pointer)
            sb.Append(at).Append(' ').Append(PhaseName(e.Phase)).Append(' ').Append(Num(e.Position.X)).Append(' ').Append(Num(e.Position.Y))
              .Append(' ').Append(Num(e.PointerId)).Append('\n');
        foreach (var e in f.Keys) sb.Append(at).Append(" key ").Append(e.Key.ToString()).Append(' ').Append(e.Device.ToString()).Append('\n');
    }

    public string ToText()
    {
        var sb = new StringBuilder(HeaderText());
        foreach (var f in Frames) AppendFrame(sb, f);
        if (EndFrame is int end) sb.Append("end ").Append(Num(end)).Append('\n');
        return sb.ToString();
    }

    /// <summary>Reads a recording; a malformed one throws <see cref="FormatException"/> naming the line.</summary>
    public static InputRecording Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var lines = text.Split('\n');
        if (lines.Length == 0 || lines[0].TrimEnd('\r') != Header) throw new FormatException("it is not a TugMerge input recording (its first line is wrong)");
        var r = new InputRecording();
        bool seed = false, content = false;
        for (int n = 1; n < lines.Length; n++)
        {
            var line = lines[n].TrimEnd('\r');
            if (line.Length == 0) continue;
            var parts = line.Split(' ');
            try
            {
                ParseLine(r, parts, ref seed, ref content);
            }
            catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException or ArgumentException)
            {
                throw new FormatException($"line {n + 1} cannot be read: \"{Quote(line)}\"", e);
            }
        }
        if (!seed || !content) throw new FormatException("its seed or content hash is missing");
        return r;
    }

    private static void ParseLine(InputRecording r, string[] p, ref bool seed, ref bool content)
    {
        switch (p[0])
        {
            case "seed": r.Seed = Int(p[1]); seed = true; return;
            case "content": r.ContentHash = p[1]; content = true; return;
            case "setting": r.Settings[p[1]] = p[2]; return;
            case "prefs": r.Prefs = p[1] == "-" ? null : Convert.FromBase64String(p[1]); return;
            case "end": r.EndFrame = NonNegative(p[1]); return;
        }
        int at = NonNegative(p[0]);
        if (r.EndFrame is not null) throw new FormatException("input after the end");
        if (r.Frames.Count > 0 && r.Frames[^1].Frame > at) throw new FormatException("frames out of order");
        if (r.Frames.Count == 0 || r.Frames[^1].Frame != at) r.Frames.Add(new RecordedFrame(at));
        var f = r.Frames[^1];
        switch (p[1])
        {
            case "screen": f.Screen = (NonNegative(p[2]), NonNegative(p[3])); break;
            case "down": case "move": case "up":
                f.Pointer.Add(new PointerEvent(Phase(p[1]), new Vector2(Float(p[2]), Float(p[3])), Int(p[4])));
                break;
            case "key": f.Keys.Add(new KeyEvent(Enum.Parse<InputKey>(p[2]), Enum.Parse<InputDevice>(p[3]))); break;
            default: throw new FormatException("unknown input");
        }
        if (p.Length > (p[1] == "key" ? 4 : p[1] == "screen" ? 4 : 5)) throw new FormatException("too many fields");
    }

    private static string PhaseName(PointerPhase phase) => phase switch
    {
        PointerPhase.Down => "down",
        PointerPhase.Move => "move",
        _ => "up",
    };

    private static PointerPhase Phase(string name) => name switch
    {
        "down" => PointerPhase.Down,
        "move" => PointerPhase.Move,
        _ => PointerPhase.Up,
    };

    // Round-trip formatting: a replayed press lands on the very same pixel fraction.
    private static string Num(float v) => v.ToString("R", CultureInfo.InvariantCulture);
    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);
    private static int Int(string s) => int.Parse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    private static int NonNegative(string s)
    {
        int v = Int(s);
        return v >= 0 ? v : throw new FormatException("negative number");
    }

    private static float Float(string s)
    {
        float v = float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
        return float.IsFinite(v) ? v : throw new FormatException("not a finite number");
    }

    private static string Quote(string line) => line.Length <= 60 ? line : line[..60] + "…";
}
