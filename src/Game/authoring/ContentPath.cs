using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Game.Authoring;

/// <summary>
/// Paths of fields inside a content file, written the way the JSON reader writes them without the
/// leading "$": <c>levels[3].enemyFill.countOffset</c>, or <c>clips['music bright']</c> for a key that
/// is not a plain word.
/// </summary>
public static class ContentPath
{
    /// <summary>The path as a message shows it: "$" for the whole file, "$.a.b" below it.</summary>
    public static string Display(string path) =>
        path.Length == 0 ? "$" : path[0] == '[' ? "$" + path : "$." + path;

    /// <summary>The path of <paramref name="key"/> inside the object at <paramref name="path"/>.</summary>
    public static string Join(string path, string key)
    {
        if (IsPlain(key)) return path.Length == 0 ? key : path + "." + key;
        return path + "['" + key.Replace("'", "\\'") + "']";
    }

    /// <summary>The path of item <paramref name="index"/> of the list at <paramref name="path"/>.</summary>
    public static string Item(string path, int index) => path + "[" + index + "]";

    /// <summary>A path from the JSON reader ("$.a[2].b") without its "$".</summary>
    public static string FromReader(string? readerPath)
    {
        if (string.IsNullOrEmpty(readerPath) || readerPath == "$") return "";
        var p = readerPath.StartsWith('$') ? readerPath[1..] : readerPath;
        return p.StartsWith('.') ? p[1..] : p;
    }

    /// <summary>The steps of a path: keys as texts, list positions as numbers.</summary>
    public static List<object> Steps(string path)
    {
        var steps = new List<object>();
        int i = 0;
        while (i < path.Length)
        {
            char c = path[i];
            if (c == '.') { i++; continue; }
            if (c == '[')
            {
                if (i + 1 < path.Length && path[i + 1] == '\'')
                {
                    var key = new StringBuilder();
                    int j = i + 2;
                    while (j < path.Length && path[j] != '\'')
                    {
                        if (path[j] == '\\' && j + 1 < path.Length) j++;
                        key.Append(path[j++]);
                    }
                    steps.Add(key.ToString());
                    i = j + 2; // past "']"
                }
                else
                {
                    int close = path.IndexOf(']', i);
                    if (close < 0) close = path.Length;
                    steps.Add(int.TryParse(path.AsSpan(i + 1, close - i - 1), out int n) ? n : -1);
                    i = close + 1;
                }
                continue;
            }
            int end = i;
            while (end < path.Length && path[end] != '.' && path[end] != '[') end++;
            steps.Add(path[i..end]);
            i = end;
        }
        return steps;
    }

    /// <summary>The path without its last step: the object or list that holds the field.</summary>
    public static string Parent(string path)
    {
        if (path.Length == 0) return "";
        if (path[^1] == ']')
        {
            int open = path[^2] == '\'' ? path.LastIndexOf("['", StringComparison.Ordinal) : path.LastIndexOf('[');
            return open <= 0 ? "" : path[..open];
        }
        int dot = path.LastIndexOf('.');
        int bracket = path.LastIndexOf(']');
        return dot > bracket ? path[..dot] : bracket >= 0 ? path[..(bracket + 1)] : "";
    }

    /// <summary>
    /// The 1-based line where the field at <paramref name="path"/> is written: its key inside an
    /// object, its value inside a list. A field the file leaves out is placed at the nearest
    /// enclosing field that is there.
    /// </summary>
    public static int LineOf(ReadOnlySpan<byte> utf8, string path)
    {
        int best = 1, found = 0;
        Visit(utf8, (here, _, _, line) =>
        {
            if (here == path) { found = line; return false; }
            if (IsWithin(path, here)) best = line;
            return true;
        });
        return found > 0 ? found : best;
    }

    /// <summary>What the content readers forgive in the text: comments and trailing commas.</summary>
    internal static readonly JsonReaderOptions ReaderOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Calls <paramref name="visit"/> with the path, first token, whether it is a list's item and
    /// the line of every value in the file, in file order, until it returns false. Malformed text
    /// ends the walk where it breaks.
    /// </summary>
    public static void Visit(ReadOnlySpan<byte> utf8, Func<string, JsonTokenType, bool, int, bool> visit) => Walk(utf8, visit, out _, out _);

    /// <summary>
    /// Where text that is no JSON breaks: the path of the field being read (the one whose key came
    /// last, or the next item of an open list; "" outside every object) and the reader's error.
    /// False when the whole text reads as JSON.
    /// </summary>
    public static bool FindBreak(ReadOnlySpan<byte> utf8, out string path, out JsonException error)
    {
        Walk(utf8, static (_, _, _, _) => true, out var at, out var broken);
        path = at ?? "";
        error = broken!;
        return broken is not null;
    }

    private static void Walk(ReadOnlySpan<byte> utf8, Func<string, JsonTokenType, bool, int, bool> visit, out string? brokeAt, out JsonException? error)
    {
        brokeAt = null;
        error = null;
        var reader = new Utf8JsonReader(utf8, ReaderOptions);
        // One frame per open container: its path, and for a list the index of the next item.
        var paths = new List<string>();
        var indices = new List<int>();
        string? pendingKey = null;
        int pendingLine = 1;
        int line = 1, counted = 0;
        try
        {
            while (reader.Read())
            {
                int start = (int)reader.TokenStartIndex;
                for (; counted < start; counted++) if (utf8[counted] == (byte)'\n') line++;
                var token = reader.TokenType;
                if (token == JsonTokenType.PropertyName)
                {
                    pendingKey = reader.GetString();
                    pendingLine = line;
                    continue;
                }
                if (token is JsonTokenType.EndObject or JsonTokenType.EndArray)
                {
                    paths.RemoveAt(paths.Count - 1);
                    indices.RemoveAt(indices.Count - 1);
                    continue;
                }
                string here;
                int at;
                bool item = paths.Count > 0 && indices[^1] >= 0;
                if (paths.Count == 0) { here = ""; at = line; }
                else if (item) { here = Item(paths[^1], indices[^1]++); at = line; }
                else { here = Join(paths[^1], pendingKey ?? ""); at = pendingLine; pendingKey = null; }
                if (!visit(here, token, item, at)) return;
                if (token is JsonTokenType.StartObject or JsonTokenType.StartArray)
                {
                    paths.Add(here);
                    indices.Add(token == JsonTokenType.StartArray ? 0 : -1);
                }
            }
        }
        catch (JsonException e)
        {
            // Malformed text: the walk ends here, and says where.
            error = e;
            brokeAt = paths.Count == 0 ? ""
                : indices[^1] >= 0 ? Item(paths[^1], indices[^1])
                : pendingKey is not null ? Join(paths[^1], pendingKey) : paths[^1];
        }
    }

    private static bool IsWithin(string path, string prefix) =>
        prefix.Length == 0 || (path.Length > prefix.Length && path.StartsWith(prefix, StringComparison.Ordinal) && path[prefix.Length] is '.' or '[');

    // The JSON reader brackets a key holding any of these; other keys are written after a dot.
    private static readonly SearchValues<char> Special = SearchValues.Create(['.', ' ', '\'', '/', '"', '[', ']', '(', ')', '\t', '\n', '\r', '\f', '\b', '\\', '\u0085', '\u2028', '\u2029']);

    private static bool IsPlain(string key) => key.Length > 0 && key.AsSpan().IndexOfAny(Special) < 0;
}
