namespace Engine;

/// <summary>
/// One log: plain text lines, no levels. Each line goes to standard output (unless
/// <see cref="EchoToConsole"/> is off) and, once <see cref="Open"/> has named a save folder, to
/// <c>log.txt</c> there; a capturing log keeps its lines in <see cref="Captured"/> instead. Every
/// game session has its own, reached through its scene, so two games running side by side in one
/// process each write only their own lines.
/// </summary>
/// <remarks>
/// Safe to call from several threads. The file is rotated at <see cref="MaxFileBytes"/> (see
/// <see cref="RotatingFile"/>), so a long-lived save folder keeps the last few megabytes of log,
/// not all of it.
/// </remarks>
public sealed class GameLog : IDisposable
{
    public const string FileName = "log.txt";

    private readonly Lock _gate = new();
    private StreamWriter? _file;
    private string? _filePath;
    private long _fileBytes;

    // The program's log hands a line to the calling flow's capture first (see Log.Capture).
    private readonly bool _flowCaptures;

    /// <summary>A log to the console, until <see cref="Open"/> adds a file.</summary>
    public GameLog() { }

    private GameLog(LogCapture capture) => Captured = capture;

    internal GameLog(bool flowCaptures) => _flowCaptures = flowCaptures;

    /// <summary>A log that keeps its lines in memory only, for tests: nothing is printed or written.</summary>
    public static GameLog Capturing() => new(new LogCapture(null));

    /// <summary>The lines of a capturing log, else null.</summary>
    public LogCapture? Captured { get; }

    /// <summary>Size at which log.txt is rotated; settable for tests.</summary>
    public long MaxFileBytes { get; set; } = RotatingFile.DefaultMaxBytes;

    /// <summary>Whether lines are written to standard output. On unless the process log's is off.</summary>
    public bool EchoToConsole { get; set; } = Log.EchoToConsole;

    /// <summary>
    /// Starts appending to <c>log.txt</c> in <paramref name="saveDir"/>, creating the folder if
    /// needed. A file already open is closed first. If the file cannot be opened the log says so
    /// on the console and carries on without a file: logging must never stop the game.
    /// </summary>
    public void Open(string saveDir)
    {
        ArgumentNullException.ThrowIfNull(saveDir);
        lock (_gate)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(saveDir);
                _filePath = Path.Combine(saveDir, FileName);
                if (RotatingFile.SizeOf(_filePath) >= MaxFileBytes) RotatingFile.Rotate(_filePath);
                OpenFile();
            }
            catch (Exception e) when (FileErrors.Is(e))
            {
                _filePath = null;
                Console.Out.WriteLine($"log: cannot open {FileName} in {saveDir}: {e.Message}");
            }
        }
    }

    private void OpenFile()
    {
        var stream = new FileStream(_filePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _fileBytes = stream.Length;
        // Flushing every line keeps the lines leading up to a crash.
        _file = new StreamWriter(stream) { AutoFlush = true };
    }

    /// <summary>Flushes and closes the log file. Lines still reach the console afterwards.</summary>
    public void Close()
    {
        lock (_gate)
        {
            CloseFile();
            _filePath = null;
        }
    }

    public void Dispose() => Close();

    /// <summary>Writes one line.</summary>
    public void Line(string text) => Write(text ?? "", text);

    /// <summary>
    /// Writes <paramref name="prefix"/> followed by <paramref name="value"/> as
    /// <c>value.ToString(CultureInfo.InvariantCulture)</c> writes it, without making a string for the
    /// line: the game logs numbers like this every turn of a battle. A capture still gets the line as a string.
    /// </summary>
    public void Line(string prefix, float value) => Line<float>(prefix, value);

    /// <summary>Writes <paramref name="prefix"/> followed by the digits of <paramref name="value"/>, without making a string for the line.</summary>
    public void Line(string prefix, long value) => Line<long>(prefix, value);

    // Both number lines: the digits are written straight after the prefix on the stack.
    private void Line<T>(string prefix, T value) where T : struct, ISpanFormattable
    {
        ArgumentNullException.ThrowIfNull(prefix);
        if (prefix.Length > 256)
        {
            Line(prefix + value.ToString(null, System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        Span<char> line = stackalloc char[prefix.Length + 32];
        prefix.CopyTo(line);
        value.TryFormat(line[prefix.Length..], out int written, default, System.Globalization.CultureInfo.InvariantCulture);
        Write(line[..(prefix.Length + written)], null);
    }

    // The text, and the same text as a string when the caller has one, so only a capture makes one.
    internal void Write(ReadOnlySpan<char> text, string? asString)
    {
        if (Captured is { } capture || (_flowCaptures && (capture = Log.FlowCapture) is not null))
        {
            capture.Add(asString ?? new string(text));
            return;
        }
        if (EchoToConsole) Console.Out.WriteLine(text);
        lock (_gate)
        {
            if (_file == null) return;
            try
            {
                if (_fileBytes >= MaxFileBytes)
                {
                    CloseFile();
                    RotatingFile.Rotate(_filePath!);
                    OpenFile();
                }
                _file!.WriteLine(text);
                _fileBytes += System.Text.Encoding.UTF8.GetByteCount(text) + 1;
            }
            catch (Exception e) when (FileErrors.Is(e))
            {
                // A log that cannot be written is dropped rather than failing every later line.
                CloseFile();
                Console.Out.WriteLine($"log: writing {FileName} failed, file logging stopped: {e.Message}");
            }
        }
    }

    private void CloseFile()
    {
        try
        {
            _file?.Dispose();
        }
        catch (Exception e) when (FileErrors.Is(e))
        {
            Console.Out.WriteLine($"log: closing {FileName} failed: {e.Message}");
        }
        _file = null;
    }
}
