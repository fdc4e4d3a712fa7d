using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Small key-value store for settings and progress, kept in <c>prefs.json</c> in the save folder as
/// one JSON object whose values are integers (JSON numbers) or texts (JSON strings).
/// </summary>
/// <remarks>
/// <para>Each key holds one kind of value; setting a key as an int replaces any text under it and
/// the other way round. A key read as the other kind is converted when its meaning is plain (the
/// text "5" read as an int is 5, the int 4321 read as a text is "4321") and says so in the log
/// once; a text that is no whole number gives the default you pass, is reported once, and stays in
/// the store untouched until the game sets that key again.</para>
/// <para>Loading is forgiving one key at a time: a value the store cannot hold (true, null, an
/// object, a number that is not a 32-bit integer) costs only that key, with one log line naming
/// it; numbers that are not 32-bit integers are kept as their text, so a wallet of 10^15 coins
/// written as a number still reads back. A file cut short keeps the keys before the cut. Whenever
/// something was dropped or reported, the original file is copied to
/// <c>prefs.json.corrupt-yyyyMMdd-HHmmss</c> (UTC) once, before anything overwrites it. A file
/// that is not a JSON object at all, or larger than <see cref="MaxFileBytes"/>, is moved aside
/// unread and the store starts empty.</para>
/// <para>Saving happens off the game thread: <see cref="SaveSoon"/> (once a frame) asks a
/// background writer to save at most once every <see cref="SaveInterval"/>, <see cref="SaveNow"/>
/// (at a level's end) asks it to save at once, and <see cref="Flush"/> (on quit) saves on the
/// calling thread and returns when the file is on disk. Every save writes <c>prefs.json.tmp</c>,
/// syncs it to the disk and renames it over the old file, so a crash leaves either the old file or
/// the new one, never half of each. A failed write keeps every value in memory and tries again on
/// the next request (a <see cref="SaveSoon"/> one no sooner than <see cref="SaveInterval"/> after
/// the failure), with one log line per run of failures. Nothing here throws for a bad disk:
/// losing the save folder must not stop the game.</para>
/// <para>Values are read and set from the game thread only; the writer takes a snapshot under a
/// lock that setters also take.</para>
/// </remarks>
public sealed class Preferences
{
    public const string FileName = "prefs.json";

    /// <summary>Where a save is written before it is renamed over <see cref="FileName"/>.</summary>
    public const string TempFileName = FileName + ".tmp";

    /// <summary>Largest prefs.json that is read. Real saves are a few kilobytes; anything this big was not written by the game.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>Least time between two background saves asked for by <see cref="SaveSoon"/>.</summary>
    public static readonly TimeSpan SaveInterval = TimeSpan.FromSeconds(1);

    /// <summary>How much of a stored value a log line quotes.</summary>
    const int QuoteChars = 40;

    static readonly JsonReaderOptions ReadOptions = new()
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

    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    // Texts that are the plain decimal digits of a count (the wallet), kept as the number so a
    // change makes no string; written to the file as the same JSON string a text would be.
    readonly Dictionary<string, ulong> counts = new(StringComparer.Ordinal);
    // Texts set from characters (the saved army, at every buy and merge), copied into a buffer of
    // their own that is reused at the next change; a string is made only when one is asked for.
    readonly Dictionary<string, TextBuffer> buffers = new(StringComparer.Ordinal);
    readonly HashSet<string> reported = new(StringComparer.Ordinal);
    readonly string? path;
    readonly string? tmpPath;
    readonly TimeProvider clock;
    // Where its reports go: the game's log, or the program's for a store made without one.
    readonly GameLog log;

    // Taken by setters and by the writer while it copies the values; never held during file I/O.
    readonly Lock valuesGate = new();
    // Held for the whole of one save, so a Flush waits for a background save under way.
    readonly Lock saveGate = new();
    // Owned by whoever holds saveGate.
    readonly List<string> sortedKeys = [];
    readonly ArrayBufferWriter<byte> buffer = new(4096);
    Utf8JsonWriter? jsonWriter;
    bool failing;
    bool keptAside;
    // Environment.TickCount64 of the last write, good or failed: real time, which only spaces the
    // writes, so a folder that refuses them is not tried again every frame.
    long lastWriteMs = long.MinValue / 2;

    readonly Timer? timer;
    // Set by Close: the writer is gone and every later save is written on the caller's thread.
    volatile bool closed;
    // Bumped by every change; the file holds savedVersion.
    long version;
    long savedVersion;
    long saves;
    long attempts;
    // A background save is scheduled and has not started yet.
    int scheduled;
    // A level's end or the like asked for a save that must not wait for the interval.
    int urgentPending;
    // The version the last SaveNow asked the writer to reach.
    long urgentVersion;
    // A reported value must be kept aside before the next save overwrites the file.
    volatile bool keepAsideBeforeSave;
    string? keepAsideReason;

    /// <summary>Opens the store in <paramref name="folder"/>, loading <c>prefs.json</c> if it is there. The folder is created on the first write.</summary>
    /// <param name="clock">Source of the UTC time used to name a file kept aside and to space saves; the system clock by default.</param>
    /// <param name="log">Where the store reports what it found and what failed; the program's log by default.</param>
    public Preferences(string folder, TimeProvider? clock = null, GameLog? log = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        this.log = log ?? Log.Program;
        Folder = folder;
        path = Path.Combine(folder, FileName);
        tmpPath = Path.Combine(folder, TempFileName);
        this.clock = clock ?? TimeProvider.System;
        // The timer carries the creator's log capture to the writer, so a test sees the writer's lines.
        timer = new Timer(static state => ((Preferences)state!).BackgroundSave(), this, Timeout.Infinite, Timeout.Infinite);
        LoadFile();
    }

    Preferences(TimeProvider? clock = null, GameLog? log = null)
    {
        this.clock = clock ?? TimeProvider.System;
        this.log = log ?? Log.Program;
    }

    /// <summary>A store that never touches disk, for tests and tools; it reports to <paramref name="log"/>, the program's log by default.</summary>
    public static Preferences InMemory(GameLog? log = null) => new(null, log);

    /// <summary>
    /// A store that never touches disk, filled from the text of a prefs.json by the same rules as a
    /// file; for tests and tools that check the loader without a disk.
    /// </summary>
    public static Preferences FromJson(ReadOnlySpan<byte> json)
    {
        var prefs = new Preferences();
        var problem = prefs.Parse(json, out var whole);
        if (problem != null)
        {
            if (whole) prefs.ClearValues();
            prefs.log.Line($"prefs: {FileName} {problem}");
        }
        prefs.MarkSaved();
        return prefs;
    }

    /// <summary>The save folder, or null in memory.</summary>
    public string? Folder { get; }

    /// <summary>True while there are changes the file does not have yet, including after a failed write.</summary>
    public bool IsDirty => Interlocked.Read(ref version) != Interlocked.Read(ref savedVersion);

    /// <summary>Files written by this store since it was opened.</summary>
    public long SaveCount => Interlocked.Read(ref saves);

    /// <summary>Writes tried since the store was opened, the failed ones included.</summary>
    internal long WriteAttempts => Interlocked.Read(ref attempts);

    /// <summary>Waits until the file holds every change made so far, or <paramref name="timeout"/> passes; true when it does. For quitting and for tests, never for a frame.</summary>
    public bool WaitForSave(TimeSpan timeout) => SpinWait.SpinUntil(() => !IsDirty, timeout);

    /// <summary>Number of keys held, of either kind.</summary>
    public int Count => ints.Count + texts.Count + counts.Count + buffers.Count;

    public int GetInt(string key, int defaultValue = 0)
    {
        if (ints.TryGetValue(key, out var value)) return value;
        if (!TryGetText(key, out var text)) return defaultValue;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out value))
        {
            log.Line($"prefs: \"{key}\" held the text {Quote(text)}; read it as the number {value}");
            SetInt(key, value);
            return value;
        }
        Report(key, $"prefs: \"{key}\" holds {Quote(text)}, not a whole number; using {defaultValue}");
        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (TryGetText(key, out var value)) return value;
        if (!ints.TryGetValue(key, out var number)) return defaultValue;
        value = number.ToString(CultureInfo.InvariantCulture);
        log.Line($"prefs: \"{key}\" held the number {value}; read it as the text \"{value}\"");
        SetString(key, value);
        return value;
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || texts.ContainsKey(key) || counts.ContainsKey(key) || buffers.ContainsKey(key);

    /// <summary>
    /// Stores a text as <see cref="SetString"/> does, from its characters: they are copied into a
    /// buffer the key keeps and reuses, so a text that changes often and is read back rarely makes
    /// no string per change. The same text as the one stored changes nothing.
    /// </summary>
    public void SetText(string key, ReadOnlySpan<char> value)
    {
        ArgumentNullException.ThrowIfNull(key);
        buffers.TryGetValue(key, out var buffer);
        if (buffer is not null ? value.SequenceEqual(buffer.Chars.AsSpan(0, buffer.Length))
            : texts.TryGetValue(key, out var old) && value.SequenceEqual(old)) return;
        lock (valuesGate)
        {
            buffer ??= new TextBuffer();
            if (buffer.Chars.Length < value.Length) buffer.Chars = new char[Math.Max(value.Length, buffer.Chars.Length * 2)];
            value.CopyTo(buffer.Chars);
            buffer.Length = value.Length;
            buffer.Made = null;
            Unset(key);
            buffers[key] = buffer;
            version++;
        }
    }

    sealed class TextBuffer
    {
        public char[] Chars = new char[64];
        public int Length;
        // The string last handed out for these characters, kept until they change.
        public string? Made;
    }

    /// <summary>
    /// The count stored under <paramref name="key"/> by <see cref="SetCount"/>, read without making
    /// its text; false when the key holds anything else (or nothing), which the caller then reads
    /// with <see cref="GetString"/>.
    /// </summary>
    public bool TryGetCount(string key, out ulong value) => counts.TryGetValue(key, out value);

    /// <summary>
    /// Stores <paramref name="value"/> as the text of its invariant decimal digits, exactly what
    /// <c>SetString(key, value.ToString(CultureInfo.InvariantCulture))</c> stores: <see cref="GetString"/>
    /// reads those digits and the file holds them as a JSON string. The number itself is kept, so
    /// a count that changes often (the wallet, at every buy and every landing coin) makes no string
    /// until something asks for its text.
    /// </summary>
    public void SetCount(string key, ulong value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (counts.TryGetValue(key, out var old) && old == value) return;
        lock (valuesGate)
        {
            Unset(key);
            counts[key] = value;
            version++;
        }
    }

    bool TryGetText(string key, out string text)
    {
        if (texts.TryGetValue(key, out text!)) return true;
        if (buffers.TryGetValue(key, out var buffer))
        {
            text = buffer.Made ??= new string(buffer.Chars, 0, buffer.Length);
            return true;
        }
        if (!counts.TryGetValue(key, out var count)) return false;
        text = count.ToString(CultureInfo.InvariantCulture);
        return true;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (ints.TryGetValue(key, out var old) && old == value) return;
        lock (valuesGate)
        {
            Unset(key);
            ints[key] = value;
            version++;
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (texts.TryGetValue(key, out var old) && string.Equals(old, value, StringComparison.Ordinal)) return;
        lock (valuesGate)
        {
            Unset(key);
            texts[key] = value;
            version++;
        }
    }

    public void DeleteKey(string key)
    {
        lock (valuesGate)
        {
            if (Unset(key)) version++;
        }
    }

    // Under valuesGate. A key holds one kind of value at a time, so storing a new one first takes
    // it out of every kind; true when it held anything.
    bool Unset(string key) => ints.Remove(key) | texts.Remove(key) | counts.Remove(key) | buffers.Remove(key);

    public void DeleteAll()
    {
        if (Count == 0) return;
        lock (valuesGate)
        {
            ints.Clear();
            texts.Clear();
            counts.Clear();
            buffers.Clear();
            version++;
        }
    }

    /// <summary>
    /// Logs <paramref name="line"/> once per key, saying that the stored value of
    /// <paramref name="key"/> could not be used as it is, and makes sure the file as it was is kept
    /// aside before the next save overwrites it. For owners of a key that check its content (a
    /// wallet text, a party text, a counter). Quote stored data with <see cref="Quote"/>.
    /// </summary>
    public void Report(string key, string line)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!reported.Add(key)) return;
        log.Line(line);
        if (path == null || keptAside) return;
        lock (valuesGate)
        {
            keepAsideReason ??= key;
            keepAsideBeforeSave = true;
        }
    }

    /// <summary>
    /// At most <paramref name="max"/> characters of a stored text, quoted, with its full length
    /// when it was cut, so a log line never copies a huge value.
    /// </summary>
    public static string Quote(string text, int max = QuoteChars)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length <= max) return $"\"{text}\"";
        return $"\"{text.AsSpan(0, max)}...\" ({text.Length} characters)";
    }

    /// <summary>
    /// Called once a frame: when something changed, the background writer saves it, at once if
    /// the last save is at least <see cref="SaveInterval"/> old, otherwise when it is. Does no file
    /// I/O and allocates nothing.
    /// </summary>
    public void SaveSoon() => Schedule(urgent: false);

    /// <summary>
    /// Asks the background writer to save pending changes at once, for moments worth keeping, like
    /// a level's end. It does not wait for this save; it waits only while the one asked for by the
    /// previous call is still unwritten (at most <see cref="UrgentBacklogWait"/>, and not at all
    /// while saves are failing), so a writer starved of time can fall at most one such moment
    /// behind. A headless run ends a level every few milliseconds; in a window the previous level's
    /// save is long written by the time the next one ends, and nothing waits.
    /// </summary>
    public void SaveNow()
    {
        WaitUntilSaved(Interlocked.Read(ref urgentVersion));
        Interlocked.Exchange(ref urgentVersion, Interlocked.Read(ref version));
        Schedule(urgent: true);
    }

    /// <summary>The longest <see cref="SaveNow"/> waits for the save asked for before it.</summary>
    public static readonly TimeSpan UrgentBacklogWait = TimeSpan.FromSeconds(2);

    // No lambda, so a level's end allocates nothing for it.
    void WaitUntilSaved(long target)
    {
        if (timer == null || Interlocked.Read(ref savedVersion) >= target) return;
        long start = Environment.TickCount64;
        var spin = new SpinWait();
        while (Interlocked.Read(ref savedVersion) < target && !Volatile.Read(ref failing)
               && Environment.TickCount64 - start < (long)UrgentBacklogWait.TotalMilliseconds)
            spin.SpinOnce();
    }

    /// <summary>
    /// Writes pending changes to disk on the calling thread, after any background save under way.
    /// Does nothing when clean. On failure the values stay in memory, the store stays dirty so the
    /// next call retries, and the first failure in a row is logged.
    /// </summary>
    public void Flush()
    {
        if (!IsDirty) return;
        if (path == null)
        {
            MarkSaved();
            return;
        }
        Save();
    }

    /// <summary>True once <see cref="Close"/> has run.</summary>
    public bool IsClosed => closed;

    /// <summary>
    /// Ends the background writer when its session ends: waits for a save under way, lets go of
    /// the timer, then writes what is still pending on the calling thread. A store kept open past
    /// its session would keep its timer, which could still write to a save folder that the next
    /// session (a hot reload's) owns by then. Any save asked for afterwards is written at once on
    /// the caller's thread. Safe to call more than once.
    /// </summary>
    public void Close()
    {
        if (closed) return;
        closed = true;
        if (timer != null)
        {
            using var done = new ManualResetEvent(false);
            // False when it was let go already; otherwise wait for a callback still running.
            if (timer.Dispose(done)) done.WaitOne();
        }
        Flush();
    }

    void Schedule(bool urgent)
    {
        if (timer == null)
        {
            if (IsDirty) MarkSaved();
            return;
        }
        if (closed)
        {
            Flush();
            return;
        }
        if (!IsDirty) return;
        long wait = urgent ? 0 : WaitBeforeNextWrite();
        if (urgent) Volatile.Write(ref urgentPending, 1);
        // One timer at a time; an urgent request pulls a waiting one forward.
        if (Interlocked.Exchange(ref scheduled, 1) == 1 && !urgent) return;
        timer.Change(wait, Timeout.Infinite);
    }

    /// <summary>Milliseconds until <see cref="SaveInterval"/> has passed since the last write; 0 when it has.</summary>
    internal long WaitBeforeNextWrite() =>
        Math.Max(0, Interlocked.Read(ref lastWriteMs) + (long)SaveInterval.TotalMilliseconds - Environment.TickCount64);

    void BackgroundSave()
    {
        Volatile.Write(ref scheduled, 0);
        // A request made while the last save was still writing counted from the save before it:
        // unless it was urgent, wait out the rest of the interval.
        long left = WaitBeforeNextWrite();
        if (Interlocked.Exchange(ref urgentPending, 0) == 0 && left > 0)
        {
            if (closed || Interlocked.Exchange(ref scheduled, 1) == 1) return;
            try
            {
                timer!.Change(left, Timeout.Infinite);
            }
            catch (ObjectDisposedException)
            {
                // Closed meanwhile: the close writes what is pending.
            }
            return;
        }
        Save();
    }

    void Save()
    {
        lock (saveGate)
        {
            if (!IsDirty) return;
            long snapshot;
            string? asideReason = null;
            lock (valuesGate)
            {
                snapshot = version;
                Serialize();
                if (keepAsideBeforeSave)
                {
                    asideReason = keepAsideReason;
                    keepAsideBeforeSave = false;
                }
            }
            if (asideReason != null) KeepAside($"\"{asideReason}\" could not be used", move: false);
            try
            {
                Write(path!, tmpPath!);
                Interlocked.Exchange(ref lastWriteMs, Environment.TickCount64);
                Interlocked.Increment(ref saves);
                lock (valuesGate) savedVersion = Math.Max(savedVersion, snapshot);
                if (failing) log.Line($"prefs: {FileName} saved again");
                failing = false;
            }
            catch (Exception e) when (FileErrors.Is(e))
            {
                Interlocked.Exchange(ref lastWriteMs, Environment.TickCount64);
                DeleteLeftover(tmpPath!);
                // One line per run of failures: retrying every frame must not flood the log.
                if (!failing) log.Line($"prefs: saving {FileName} failed, values kept in memory and retried on the next save: {e.Message}");
                failing = true;
            }
            finally
            {
                // Counted once the attempt's outcome is recorded, so a reader that sees the count
                // also sees the time of the write and its log line.
                Interlocked.Increment(ref attempts);
            }
        }
    }

    void MarkSaved()
    {
        lock (valuesGate) savedVersion = version;
    }

    void ClearValues()
    {
        lock (valuesGate)
        {
            ints.Clear();
            texts.Clear();
            counts.Clear();
            buffers.Clear();
        }
    }

    void Serialize()
    {
        buffer.ResetWrittenCount();
        if (jsonWriter == null) jsonWriter = new Utf8JsonWriter(buffer, WriteOptions);
        else jsonWriter.Reset(buffer);
        // Sorted keys keep the file stable between saves, so diffs show only real changes.
        sortedKeys.Clear();
        sortedKeys.AddRange(ints.Keys);
        sortedKeys.AddRange(texts.Keys);
        sortedKeys.AddRange(counts.Keys);
        sortedKeys.AddRange(buffers.Keys);
        sortedKeys.Sort(StringComparer.Ordinal);
        jsonWriter.WriteStartObject();
        Span<char> digits = stackalloc char[20];
        foreach (var key in sortedKeys)
        {
            if (ints.TryGetValue(key, out var number)) jsonWriter.WriteNumber(key, number);
            else if (counts.TryGetValue(key, out var count))
            {
                count.TryFormat(digits, out int length, default, CultureInfo.InvariantCulture);
                jsonWriter.WriteString(key, digits[..length]);
            }
            else if (buffers.TryGetValue(key, out var buffer)) jsonWriter.WriteString(key, buffer.Chars.AsSpan(0, buffer.Length));
            else jsonWriter.WriteString(key, texts[key]);
        }
        jsonWriter.WriteEndObject();
        jsonWriter.Flush();
        sortedKeys.Clear();
    }

    void Write(string target, string tmp)
    {
        Directory.CreateDirectory(Folder!);
        using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(buffer.WrittenSpan);
            stream.Flush(flushToDisk: true);
        }
        File.Move(tmp, target, overwrite: true);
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

    void LoadFile()
    {
        if (!File.Exists(path!)) return;
        string? problem;
        bool whole = true;
        try
        {
            var length = new FileInfo(path!).Length;
            problem = length > MaxFileBytes
                ? $"is {length} bytes, more than the {MaxFileBytes} a save can be"
                : Parse(File.ReadAllBytes(path!), out whole);
        }
        catch (Exception e) when (FileErrors.Is(e))
        {
            problem = $"could not be read ({e.Message})";
        }
        if (problem != null)
        {
            if (whole) ClearValues();
            KeepAside(problem, move: whole);
        }
        // What was loaded is what the file holds; a store reset after a bad file has nothing to save yet.
        MarkSaved();
    }

    /// <summary>Takes in every key it can.</summary>
    /// <param name="whole">True when the file was not used at all, false when only some keys were lost.</param>
    /// <returns>Null when every key was taken in, otherwise what was lost.</returns>
    string? Parse(ReadOnlySpan<byte> json, out bool whole)
    {
        whole = false;
        if (json.StartsWith("\uFEFF"u8)) json = json[3..];
        var reader = new Utf8JsonReader(json, ReadOptions);
        List<string>? dropped = null;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                whole = true;
                return reader.TokenType == JsonTokenType.None ? "is empty" : $"holds {reader.TokenType}, not an object";
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = Utf8Text(ref reader);
                reader.Read();
                if (key == null)
                {
                    (dropped ??= []).Add("a key that is not UTF-8 text");
                    reader.Skip();
                    continue;
                }
                switch (reader.TokenType)
                {
                    case JsonTokenType.String when Utf8Text(ref reader) is { } text:
                        StoreLoaded(key, null, text);
                        break;
                    case JsonTokenType.String:
                        (dropped ??= []).Add($"\"{Clip(key)}\" (text that is not UTF-8)");
                        break;
                    case JsonTokenType.Number when reader.TryGetInt32(out var number):
                        StoreLoaded(key, number, null);
                        break;
                    case JsonTokenType.Number:
                        // A number the store cannot hold as an int stays as its text, so its owner can still read it.
                        var digits = System.Text.Encoding.UTF8.GetString(reader.ValueSpan);
                        StoreLoaded(key, null, digits);
                        (dropped ??= []).Add($"\"{Clip(key)}\" (the number {Quote(digits)} is no 32-bit integer, kept as text)");
                        break;
                    case JsonTokenType.True:
                    case JsonTokenType.False:
                        StoreLoaded(key, reader.TokenType == JsonTokenType.True ? 1 : 0, null);
                        (dropped ??= []).Add($"\"{Clip(key)}\" (a true/false, read as {(reader.TokenType == JsonTokenType.True ? 1 : 0)})");
                        break;
                    default:
                        (dropped ??= []).Add($"\"{Clip(key)}\" ({Describe(reader.TokenType)})");
                        reader.Skip();
                        break;
                }
            }
            if (reader.TokenType != JsonTokenType.EndObject) throw new JsonException($"unexpected {reader.TokenType}");
            if (reader.Read()) throw new JsonException("text after the object");
        }
        catch (JsonException e)
        {
            var kept = Count;
            whole = kept == 0;
            var cut = $"is cut short or broken after {kept} key{(kept == 1 ? "" : "s")} ({e.Message})";
            return dropped == null ? cut : $"{cut}; also {List(dropped)}";
        }
        return dropped == null ? null : $"had values of a kind the game does not write: {List(dropped)}; null, objects and lists start from defaults";
    }

    /// <summary>The first few problems of a long list, so one line stays one short line.</summary>
    static string List(List<string> problems)
    {
        const int shown = 5;
        if (problems.Count <= shown) return string.Join(", ", problems);
        return $"{string.Join(", ", problems.GetRange(0, shown))} and {problems.Count - shown} more";
    }

    /// <summary>The reader's string token, or null when its bytes are not UTF-8 (the reader checks that only when asked for the text).</summary>
    static string? Utf8Text(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    void StoreLoaded(string key, int? number, string? text)
    {
        if (number is int n) SetInt(key, n);
        else SetString(key, text!);
    }

    static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.Null => "null",
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "a list",
        _ => token.ToString(),
    };

    static string Clip(string key) => key.Length <= QuoteChars ? key : string.Concat(key.AsSpan(0, QuoteChars), "...");

    /// <summary>Keeps the file as it is now beside it, once per store: moved when nothing of it is used any more, copied otherwise.</summary>
    void KeepAside(string problem, bool move)
    {
        if (keptAside || path == null) return;
        keptAside = true;
        var stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        try
        {
            // Nothing on disk yet: the value came from this run, and the report already named it.
            if (!File.Exists(path)) return;
            for (var n = 1; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
            // No overwrite: an earlier corrupt file is evidence worth keeping.
            if (move) File.Move(path, aside, overwrite: false);
            else File.Copy(path, aside, overwrite: false);
            log.Line(move
                ? $"prefs: {FileName} {problem}; moved it to {Path.GetFileName(aside)} and started from defaults"
                : $"prefs: {FileName} {problem}; kept a copy as {Path.GetFileName(aside)}");
        }
        catch (Exception e) when (FileErrors.Is(e))
        {
            log.Line($"prefs: {FileName} {problem}, and it could not be kept aside ({e.Message})");
        }
    }
}
