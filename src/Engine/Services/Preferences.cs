using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Small key-value store for settings and progress, kept in <c>prefs.json</c> in the save folder as
/// one JSON object whose values are integers (JSON numbers) or texts (JSON strings).
/// </summary>
/// <remarks>
/// <para>Each key holds one kind of value. Setting a key as an int replaces any text under it and
/// the other way round; reading a key as the other kind returns the default you pass, the same as
/// a missing key, so a stale text never turns into a surprising number.</para>
/// <para>Changes stay in memory until <see cref="Flush"/>. The frame loop calls it at the end of
/// every frame and once on quit; it does nothing, and allocates nothing, unless something changed.
/// The file is written to <c>prefs.json.tmp</c> and renamed over the old one, so a crash leaves
/// either the old file or the new one, never half of each.</para>
/// <para>A file that cannot be read is moved aside to <c>prefs.json.corrupt-yyyyMMdd-HHmmss</c>
/// (UTC) and the store starts empty. A failed write keeps every value in memory and tries again on
/// the next flush. Both cases are reported with one <see cref="Log"/> line and never throw, because
/// losing the save folder must not stop the game.</para>
/// <para>Not thread-safe: use it from the game thread.</para>
/// </remarks>
public sealed class Preferences
{
    public const string FileName = "prefs.json";

    static readonly JsonDocumentOptions ReadOptions = new()
    {
        // People do open this file in an editor; forgive the usual slips.
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    static readonly JsonWriterOptions WriteOptions = new()
    {
        Indented = true,
        // The file never meets a browser; keep non-ASCII text readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    static Preferences current = InMemory();

    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    readonly List<string> sortedKeys = [];
    readonly string? path;
    readonly string? tmpPath;
    bool failing;

    /// <summary>Opens the store in <paramref name="folder"/>, loading <c>prefs.json</c> if it is there. The folder is created on the first write.</summary>
    /// <param name="clock">Source of the UTC time used to name a corrupt file moved aside; the system clock by default.</param>
    public Preferences(string folder, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        Folder = folder;
        path = Path.Combine(folder, FileName);
        tmpPath = path + ".tmp";
        Load(clock ?? TimeProvider.System);
    }

    Preferences() { }

    /// <summary>A store that never touches disk, for tests and tools.</summary>
    public static Preferences InMemory() => new();

    /// <summary>The store the game uses. Starts in memory so nothing fails before the save folder is known.</summary>
    public static Preferences Default
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The save folder, or null in memory.</summary>
    public string? Folder { get; }

    /// <summary>True while there are changes the file does not have yet, including after a failed write.</summary>
    public bool IsDirty { get; private set; }

    public int GetInt(string key, int defaultValue = 0) =>
        ints.TryGetValue(key, out var value) ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        texts.TryGetValue(key, out var value) ? value : defaultValue;

    public bool HasKey(string key) => ints.ContainsKey(key) || texts.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (ints.TryGetValue(key, out var old) && old == value) return;
        ints[key] = value;
        texts.Remove(key);
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (texts.TryGetValue(key, out var old) && string.Equals(old, value, StringComparison.Ordinal)) return;
        texts[key] = value;
        ints.Remove(key);
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | texts.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (ints.Count == 0 && texts.Count == 0) return;
        ints.Clear();
        texts.Clear();
        IsDirty = true;
    }

    /// <summary>
    /// Writes pending changes to disk. Does nothing when clean. On failure the values stay in memory,
    /// the store stays dirty so the next call retries, and the first failure in a row is logged.
    /// </summary>
    public void Flush()
    {
        if (!IsDirty) return;
        if (path == null || tmpPath == null)
        {
            IsDirty = false;
            return;
        }
        try
        {
            Write(path, tmpPath);
            IsDirty = false;
            if (failing) Log.Line($"prefs: {FileName} saved again");
            failing = false;
        }
        catch (Exception e) when (FileErrors.Is(e))
        {
            DeleteLeftover(tmpPath);
            // One line per run of failures: retrying every frame must not flood the log.
            if (!failing) Log.Line($"prefs: saving {FileName} failed, values kept in memory and retried on the next flush: {e.Message}");
            failing = true;
        }
    }

    void Write(string target, string tmp)
    {
        Directory.CreateDirectory(Folder!);
        using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using (var writer = new Utf8JsonWriter(stream, WriteOptions)) WriteObject(writer);
            stream.Flush(flushToDisk: true);
        }
        File.Move(tmp, target, overwrite: true);
    }

    void WriteObject(Utf8JsonWriter writer)
    {
        // Sorted keys keep the file stable between saves, so diffs show only real changes.
        sortedKeys.Clear();
        sortedKeys.AddRange(ints.Keys);
        sortedKeys.AddRange(texts.Keys);
        sortedKeys.Sort(StringComparer.Ordinal);
        writer.WriteStartObject();
        foreach (var key in sortedKeys)
        {
            if (ints.TryGetValue(key, out var number)) writer.WriteNumber(key, number);
            else writer.WriteString(key, texts[key]);
        }
        writer.WriteEndObject();
        sortedKeys.Clear();
    }

    static void DeleteLeftover(string tmp)
    {
        try
        {
            if (File.Exists(tmp)) File.Delete(tmp);
        }
        catch (Exception e) when (FileErrors.Is(e))
        {
            // The next successful write replaces it anyway.
        }
    }

    void Load(TimeProvider clock)
    {
        if (!File.Exists(path!)) return;
        string? problem;
        try
        {
            problem = Parse(File.ReadAllBytes(path!));
        }
        catch (Exception e) when (FileErrors.Is(e))
        {
            problem = e.Message;
        }
        if (problem != null)
        {
            ints.Clear();
            texts.Clear();
            MoveAside(problem, clock);
        }
        // What was loaded is what the file holds; a store reset after a bad file has nothing to save yet.
        IsDirty = false;
    }

    /// <returns>Null when the whole file was taken in, otherwise what is wrong with it.</returns>
    string? Parse(byte[] bytes)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith("\uFEFF"u8)) json = json[3..];
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, ReadOptions);
        }
        catch (JsonException e)
        {
            return $"not JSON: {e.Message}";
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return $"the top level is {root.ValueKind}, not an object";
            foreach (var property in root.EnumerateObject())
            {
                var value = property.Value;
                if (value.ValueKind == JsonValueKind.String) SetString(property.Name, value.GetString()!);
                else if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)) SetInt(property.Name, number);
                else return $"\"{property.Name}\" is neither an integer nor a text";
            }
        }
        return null;
    }

    void MoveAside(string problem, TimeProvider clock)
    {
        var stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            // No overwrite: an earlier corrupt file is evidence worth keeping.
            File.Move(path!, aside, overwrite: false);
            Log.Line($"prefs: {FileName} could not be read ({problem}); moved it to {Path.GetFileName(aside)} and started from defaults");
        }
        catch (Exception e) when (FileErrors.Is(e))
        {
            Log.Line($"prefs: {FileName} could not be read ({problem}) nor moved aside ({e.Message}); started from defaults");
        }
    }
}
