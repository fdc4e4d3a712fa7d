using System.Globalization;
using System.Buffers;
using System.Buffers.Text;

namespace Engine;

/// <summary>
/// Stand-in for the publisher's analytics SDK. It keeps the real SDK's shape (register for
/// ready, initialize, ready a frame later, level notifications) but only records: every
/// notification becomes one JSON line in <see cref="Records"/> and, with a save folder, in
/// <c>analytics.jsonl</c>. Nothing leaves the machine.
/// </summary>
/// <remarks>Not thread-safe: use it from the game thread.</remarks>
public sealed class PublisherSdk
{
    public const string FileName = "analytics.jsonl";

    readonly List<Action> readyCallbacks = [];
    // What each notification said; its JSON line is written out only when someone reads Records,
    // so a level start in play makes no string.
    // Room for a long session's notifications from the start, so the list seldom grows in play.
    readonly List<(string Name, long Level, DateTime Time)> records = new(256);
    List<string>? recordLines;
    readonly TimeProvider clock;
    // Where its failures are reported: the game's log, or the program's for an SDK made without one.
    readonly GameLog log;
    readonly string? path;
    // Bytes in analytics.jsonl, read when it is opened, then counted.
    long fileBytes;
    FileStream? stream;
    readonly byte[] lineBuffer = new byte[256];
    bool walletFailing;
    bool initialized;

    /// <summary>Size at which analytics.jsonl is rotated (see <see cref="RotatingFile"/>).</summary>
    public long MaxFileBytes { get; init; } = RotatingFile.DefaultMaxBytes;

    /// <summary>An SDK that appends its records to <c>analytics.jsonl</c> in <paramref name="folder"/>.</summary>
    /// <param name="clock">Source of the UTC time stamped on each record; the system clock by default.</param>
    /// <param name="log">Where failures are reported; the program's log by default.</param>
    public PublisherSdk(string folder, TimeProvider? clock = null, GameLog? log = null)
        : this(clock, log)
    {
        ArgumentNullException.ThrowIfNull(folder);
        Folder = folder;
        path = Path.Combine(folder, FileName);
    }

    PublisherSdk(TimeProvider? clock, GameLog? log)
    {
        this.clock = clock ?? TimeProvider.System;
        this.log = log ?? Log.Program;
    }

    /// <summary>An SDK that keeps its records in <see cref="Records"/> only, for tests; it reports to <paramref name="log"/>, the program's log by default.</summary>
    public static PublisherSdk InMemory(TimeProvider? clock = null, GameLog? log = null) => new(clock, log);

    /// <summary>The save folder, or null in memory.</summary>
    public string? Folder { get; }

    /// <summary>True from the first <see cref="Tick"/> after <see cref="Initialize"/>.</summary>
    public bool IsReady { get; private set; }

    /// <summary>How many notifications <see cref="Records"/> keeps: a game left running for days must not grow without end; the file keeps them all, rotated.</summary>
    public const int MaxRecords = 1024;

    /// <summary>The last <see cref="MaxRecords"/> recorded notifications as their JSON lines, oldest first.</summary>
    public IReadOnlyList<string> Records
    {
        get
        {
            if (recordLines is { } lines && lines.Count == records.Count) return lines;
            lines = new List<string>(records.Count);
            Span<char> text = stackalloc char[256];
            foreach (var (name, level, time) in records) lines.Add(new string(text[..RecordLine(text, name, level, time)]));
            return recordLines = lines;
        }
    }

    /// <summary>Writes one notification's JSON line into <paramref name="text"/> and returns its length; the names are the SDK's own short words, so it always fits.</summary>
    static int RecordLine(Span<char> text, string name, long level, DateTime time)
    {
        text.TryWrite(CultureInfo.InvariantCulture,
            $"{{\"event\":\"{name}\",\"level\":{level},\"time\":\"{time:yyyy-MM-dd'T'HH:mm:ss'Z'}\"}}", out int length);
        return length;
    }

    /// <summary>
    /// Adds a callback for the moment the SDK turns ready. Callbacks registered before then run
    /// once, in order, inside that <see cref="Tick"/>; one registered after runs at once, so a late
    /// subscriber is never left waiting.
    /// </summary>
    public void RegisterReady(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (IsReady) callback();
        else readyCallbacks.Add(callback);
    }

    /// <summary>Starts the SDK. It reports ready on the next <see cref="Tick"/>, the way the real one answers a frame later. Later calls do nothing.</summary>
    public void Initialize() => initialized = true;

    /// <summary>Called by the frame loop once per frame. Turns the SDK ready on the first frame after <see cref="Initialize"/>; otherwise does nothing and allocates nothing.</summary>
    public void Tick()
    {
        if (!initialized || IsReady) return;
        IsReady = true;
        // Index loop: a callback may register another one, which then runs at once instead.
        for (var i = 0; i < readyCallbacks.Count; i++) readyCallbacks[i]();
        readyCallbacks.Clear();
    }

    // Level numbers travel as 64-bit integers, as the real SDK takes them: a count kept as a 32-bit
    // number plus one still fits when the count is at its very top.
    public void LevelStarted(long level) => Record("level_started", level);

    public void LevelCompleted(long level) => Record("level_completed", level);

    public void LevelFailed(long level) => Record("level_failed", level);

    /// <summary>
    /// Our own ledger rather than a publisher notification: the wallet changed from
    /// <paramref name="from"/> to <paramref name="to"/> coins. Written at once, ready or not, as
    /// <c>{"event":"wallet","from":F,"to":T,"time":...}</c>, so the save folder shows where every
    /// coin went and a lost or doubled coin can be traced. Counted in <see cref="WalletRecords"/>
    /// and <see cref="LastWallet"/>, not kept in <see cref="Records"/>: it runs in play frames and
    /// allocates nothing.
    /// </summary>
    public void WalletChanged(ulong from, ulong to)
    {
        WalletRecords++;
        LastWallet = to;
        if (path == null) return;
        var time = clock.GetUtcNow().UtcDateTime;
        // Put together by hand: the formatting shortcuts box or allocate, and this runs in play frames.
        var line = new LineWriter(lineBuffer);
        line.Text("{\"event\":\"wallet\",\"from\":"u8);
        line.Number(from);
        line.Text(",\"to\":"u8);
        line.Number(to);
        line.Text(",\"time\":\""u8);
        line.Number((ulong)time.Year, 4);
        line.Text("-"u8);
        line.Number((ulong)time.Month, 2);
        line.Text("-"u8);
        line.Number((ulong)time.Day, 2);
        line.Text("T"u8);
        line.Number((ulong)time.Hour, 2);
        line.Text(":"u8);
        line.Number((ulong)time.Minute, 2);
        line.Text(":"u8);
        line.Number((ulong)time.Second, 2);
        line.Text("Z\"}\n"u8);
        int written = line.Length;
        if (!Append(lineBuffer.AsSpan(0, written), out var error))
        {
            if (!walletFailing) log.Line($"analytics: writing {FileName} failed, wallet records lost until it works again: {error}");
            walletFailing = true;
        }
        else walletFailing = false;
    }

    /// <summary>Wallet changes recorded since this SDK was made.</summary>
    public long WalletRecords { get; private set; }

    /// <summary>The wallet after the last recorded change.</summary>
    public ulong LastWallet { get; private set; }

    /// <summary>Closes analytics.jsonl; a later record opens it again.</summary>
    public void Close()
    {
        stream?.Dispose();
        stream = null;
    }

    void Record(string name, long level)
    {
        // The real SDK loses notifications sent before it is ready; dropping them here, loudly,
        // makes that mistake show up during development.
        if (!IsReady)
        {
            log.Line($"analytics: {name} for level {level} dropped, the SDK is not ready");
            return;
        }
        var time = clock.GetUtcNow().UtcDateTime;
        // Once a level start or end, so shifting the list down by one is no cost worth a ring buffer.
        if (records.Count == MaxRecords) records.RemoveAt(0);
        records.Add((name, level, time));
        recordLines = null;
        if (path == null) return;
        Span<char> text = stackalloc char[256];
        int length = RecordLine(text, name, level, time);
        byte[] bytes = System.Text.Encoding.UTF8.GetMaxByteCount(length + 1) <= lineBuffer.Length ? lineBuffer : new byte[System.Text.Encoding.UTF8.GetMaxByteCount(length + 1)];
        int count = System.Text.Encoding.UTF8.GetBytes(text[..length], bytes);
        bytes[count++] = (byte)'\n';
        if (!Append(bytes.AsSpan(0, count), out var error))
            log.Line($"analytics: writing {FileName} failed, {name} for level {level} kept in memory only: {error}");
    }

    /// <summary>
    /// Appends one line to the file, kept open and unbuffered so a line is in the file as soon as
    /// this returns, even if the process is killed next; rotates the file at its size.
    /// </summary>
    bool Append(ReadOnlySpan<byte> line, out string? error)
    {
        error = null;
        try
        {
            if (stream == null) OpenStream();
            if (fileBytes >= MaxFileBytes)
            {
                Close();
                RotatingFile.Rotate(path!);
                OpenStream();
            }
            stream!.Write(line);
            fileBytes += line.Length;
            return true;
        }
        catch (Exception e) when (FileErrors.Is(e))
        {
            Close();
            error = e.Message;
            return false;
        }
    }

    void OpenStream()
    {
        Directory.CreateDirectory(Folder!);
        stream = new FileStream(path!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        fileBytes = stream.Length;
    }

    /// <summary>Fills a byte buffer from the front; the wallet line always fits its 256 bytes.</summary>
    ref struct LineWriter(Span<byte> buffer)
    {
        readonly Span<byte> buffer = buffer;

        public int Length { get; private set; }

        public void Text(ReadOnlySpan<byte> text)
        {
            text.CopyTo(buffer[Length..]);
            Length += text.Length;
        }

        public void Number(ulong value, byte digits = 0)
        {
            Utf8Formatter.TryFormat(value, buffer[Length..], out int written, digits == 0 ? default : new StandardFormat('D', digits));
            Length += written;
        }
    }
}
