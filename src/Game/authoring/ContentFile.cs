using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Game.Authoring;

/// <summary>
/// One authored JSON file. <see cref="Read"/> turns it into its records through the source-generated
/// contract: a key that names no field, a value of the wrong type, a missing required field or a
/// value out of its range all stop start-up with a <see cref="ContentException"/> that names the
/// file, the line and the JSON path, so a designer finds the mistake where it is written.
/// </summary>
public sealed class ContentFile
{
    /// <summary>Above this a content file is refused unread: no designer writes that much by hand.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    private readonly byte[] _utf8;

    private ContentFile(string name, string shownPath, byte[] utf8)
    {
        Name = name;
        ShownPath = shownPath;
        // Editors on some systems start a UTF-8 file with a byte order mark, which JSON readers refuse.
        _utf8 = utf8.AsSpan().StartsWith(Utf8Bom) ? utf8[Utf8Bom.Length..] : utf8;
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>The file's name in the content folder, e.g. "levels.json".</summary>
    public string Name { get; }
    /// <summary>How messages name the file: the path it was read from.</summary>
    public string ShownPath { get; }

    /// <summary>Reads <paramref name="fileName"/> from <paramref name="folder"/>.</summary>
    public static ContentFile Load(string folder, string fileName)
    {
        var path = Path.Combine(folder, fileName);
        try
        {
            using var stream = System.IO.File.OpenRead(path);
            if (stream.Length > MaxBytes) throw new ContentException(fileName, "", $"is {stream.Length} bytes, more than the {MaxBytes} a content file may hold", 0, path);
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return new ContentFile(fileName, path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said in a designer's words where the cause is plain: a file left out, or a folder in its place.
            var problem = e is FileNotFoundException ? "is missing"
                : Directory.Exists(path) ? "is a folder, not a file"
                : $"cannot be read ({e.GetType().Name})";
            throw new ContentException(fileName, "", problem, 0, path);
        }
    }

    /// <summary>A file given as text, named <paramref name="fileName"/> in messages.</summary>
    public static ContentFile Parse(string fileName, string text) => new(fileName, fileName, Encoding.UTF8.GetBytes(text));

    /// <summary>The file as records of <paramref name="info"/>'s type; every fault found is thrown as a <see cref="ContentException"/>.</summary>
    public T Read<T>(JsonTypeInfo<T> info) where T : class
    {
        T? value;
        try
        {
            value = JsonSerializer.Deserialize(_utf8, info);
        }
        catch (JsonException e)
        {
            throw Malformed() ?? Translate(e, info);
        }
        if (value is null) throw Error("", "must be an object");
        RefuseNullItems(info);
        return value;
    }

    /// <summary>
    /// Text that is no JSON at all, found by reading it token by token once the records' reader has
    /// failed: that reader reports a break in the text as the type it expected where the break
    /// was, on the line of the field, or of the top of the file, which sends a designer to the
    /// wrong place. Null when the text reads through, and the records are at fault.
    /// </summary>
    private ContentException? Malformed()
    {
        if (_utf8.AsSpan().Trim(" \t\r\n"u8).IsEmpty) return Error("", "is empty");
        if (!ContentPath.FindBreak(_utf8, out var at, out var e)) return null;
        var first = e.Message.Split(" LineNumber", 2)[0].TrimEnd(' ', '.', '|');
        // A text cut short breaks at its very end, which is seldom where anything is missing:
        // its line is that of the field being read. Any other break is on the reader's line.
        int line = e.LineNumber is long n && !AtEnd(n, e.BytePositionInLine ?? 0) ? (int)n + 1 : ContentPath.LineOf(_utf8, at);
        return new ContentException(Name, at, $"is not valid JSON: {first}", line, ShownPath);
    }

    /// <summary>True when only blanks follow the place given by a 0-based line and a byte in it.</summary>
    private bool AtEnd(long line, long byteInLine)
    {
        int offset = 0;
        for (long l = 0; l < line && offset < _utf8.Length; offset++)
            if (_utf8[offset] == (byte)'\n') l++;
        offset = (int)Math.Min(_utf8.Length, offset + byteInLine);
        return _utf8.AsSpan(offset).Trim(" \t\r\n"u8).IsEmpty;
    }

    /// <summary>
    /// A null in a list, or as the value of a key of a table like "clips", would reach the game as a
    /// missing record; no content list has a use for one, so it is refused where it is written.
    /// </summary>
    private void RefuseNullItems(JsonTypeInfo root)
    {
        string? at = null;
        ContentPath.Visit(_utf8, (path, token, item, _) =>
        {
            if (token != JsonTokenType.Null) return true;
            if (item || ContentMetadata.At(root, ContentPath.Parent(path))?.Kind == JsonTypeInfoKind.Dictionary) at = path;
            return at is null;
        });
        if (at is not null) throw Error(at, "must not be null");
    }

    /// <summary>A fault of the field at <paramref name="path"/>, with the line it is written on.</summary>
    public ContentException Error(string path, string problem) => new(Name, path, problem, ContentPath.LineOf(_utf8, path), ShownPath);

    private ContentException Translate(JsonException e, JsonTypeInfo root)
    {
        var path = ContentPath.FromReader(e.Path);
        // The reader reads a whole object ahead before building a record, so its own line is where
        // the object ends; the field's line is looked up by its path instead. Text that is no JSON
        // at all never gets here (see Malformed).
        int line = ContentPath.LineOf(_utf8, path);
        var message = e.Message;
        if (e is ContentValueException) return new(Name, path, message, line, ShownPath);
        if (message.Contains("could not be mapped to any .NET member", StringComparison.Ordinal))
        {
            var steps = ContentPath.Steps(path);
            var key = steps.Count > 0 ? steps[^1] as string ?? "" : "";
            var near = Nearest(key, KeysOf(ContentMetadata.At(root, ContentPath.Parent(path))));
            return new(Name, path, near is null ? "unknown key" : $"unknown key (did you mean {near}?)", line, ShownPath);
        }
        if (message.Contains("missing required properties", StringComparison.Ordinal))
        {
            // "... missing required properties including: 'a', 'b'." names the first missing key.
            int open = message.IndexOf('\'', message.IndexOf("including", StringComparison.Ordinal));
            int close = open < 0 ? -1 : message.IndexOf('\'', open + 1);
            var missing = close > open ? message[(open + 1)..close] : "";
            return new(Name, ContentPath.Join(path, missing), "is missing", ContentPath.LineOf(_utf8, path), ShownPath);
        }
        if (message.StartsWith("Duplicate property", StringComparison.Ordinal))
            return new(Name, path, "is given twice in one object", line, ShownPath);
        if (message.Contains("doesn't allow null", StringComparison.Ordinal) || message.Contains("null value", StringComparison.Ordinal))
            return new(Name, path, "must not be null", line, ShownPath);
        return new(Name, path, ContentMetadata.Expected(ContentMetadata.At(root, path)), line, ShownPath);
    }

    private static IEnumerable<string> KeysOf(JsonTypeInfo? info)
    {
        if (info is null || info.Kind != JsonTypeInfoKind.Object) yield break;
        foreach (var p in info.Properties) yield return p.Name;
    }

    /// <summary>The known key a misspelt one most likely meant: same letters in another case, or a couple of edits away.</summary>
    public static string? Nearest(string key, IEnumerable<string> known)
    {
        string? best = null;
        int bestDistance = int.MaxValue;
        int allowed = Math.Max(1, Math.Min(3, key.Length / 3));
        foreach (var k in known)
        {
            int d = string.Equals(k, key, StringComparison.OrdinalIgnoreCase) ? 0 : Distance(key, k);
            if (d <= allowed && d < bestDistance) (best, bestDistance) = (k, d);
        }
        return best;
    }

    private static int Distance(string a, string b)
    {
        if (Math.Abs(a.Length - b.Length) > 3) return int.MaxValue;
        var row = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) row[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            int diagonal = row[0];
            row[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int above = row[j];
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (char.ToLowerInvariant(a[i - 1]) == char.ToLowerInvariant(b[j - 1]) ? 0 : 1));
                diagonal = above;
            }
        }
        return row[b.Length];
    }
}
