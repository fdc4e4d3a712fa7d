namespace Engine;

/// <summary>
/// The process-wide debug log: plain text lines, no levels. Each line goes to standard output
/// (unless <see cref="EchoToConsole"/> is off) and, once <see cref="Open"/> has named a save
/// folder, to <c>log.txt</c> there.
/// </summary>
/// <remarks>
/// Safe to call from several threads. A <see cref="Capture"/> belongs to the async flow that
/// started it, so tests running in parallel each see only their own lines. The file is rotated
/// at <see cref="MaxFileBytes"/> (see <see cref="RotatingFile"/>), so a long-lived save folder
/// keeps the last few megabytes of log, not all of it.
/// </remarks>
public static class Log
{
    public const string FileName = "log.txt";

    static readonly Lock Gate = new();
    static readonly AsyncLocal<LogCapture?> ActiveCapture = new();
    static StreamWriter? file;
    static string? filePath;
    static long fileBytes;

    /// <summary>Size at which log.txt is rotated; settable for tests.</summary>
    public static long MaxFileBytes { get; set; } = RotatingFile.DefaultMaxBytes;

    /// <summary>Whether uncaptured lines are written to standard output. On by default.</summary>
    public static bool EchoToConsole { get; set; } = true;

    /// <summary>
    /// Starts appending to <c>log.txt</c> in <paramref name="saveDir"/>, creating the folder if
    /// needed. A log already open elsewhere is closed first. If the file cannot be opened the
    /// log says so on the console and carries on without a file: logging must never stop the game.
    /// </summary>
    public static void Open(string saveDir)
    {
        ArgumentNullException.ThrowIfNull(saveDir);
        lock (Gate)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(saveDir);
                filePath = Path.Combine(saveDir, FileName);
                if (RotatingFile.SizeOf(filePath) >= MaxFileBytes) RotatingFile.Rotate(filePath);
                OpenFile();
            }
            catch (Exception e) when (FileErrors.Is(e))
            {
                filePath = null;
                Console.Out.WriteLine($"log: cannot open {FileName} in {saveDir}: {e.Message}");
            }
        }
    }

    static void OpenFile()
    {
        var stream = new FileStream(filePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        fileBytes = stream.Length;
        // Flushing every line keeps the lines leading up to a crash.
        file = new StreamWriter(stream) { AutoFlush = true };
    }

    /// <summary>Flushes and closes the log file. Lines still reach the console afterwards.</summary>
    public static void Close()
    {
        lock (Gate)
        {
            CloseFile();
            filePath = null;
        }
    }

    /// <summary>
    /// Writes one line. Inside a <see cref="Capture"/> the line goes to that capture only, so a
    /// test that expects a message neither prints it nor writes it to a log file.
    /// </summary>
    public static void Line(string text) => Write(text ?? "", text);

    /// <summary>
    /// Writes <paramref name="prefix"/> followed by <paramref name="value"/> as
    /// <c>value.ToString(CultureInfo.InvariantCulture)</c> writes it, without making a string for the
    /// line: the game logs numbers like this every turn of a battle. A capture still gets the line as a string.
    /// </summary>
    public static void Line(string prefix, float value)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        if (prefix.Length > 256)
        {
            Line(prefix + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        Span<char> line = stackalloc char[prefix.Length + 32];
        prefix.CopyTo(line);
        value.TryFormat(line[prefix.Length..], out int written, default, System.Globalization.CultureInfo.InvariantCulture);
        Write(line[..(prefix.Length + written)], null);
    }

    // The text, and the same text as a string when the caller has one, so only a capture makes one.
    static void Write(ReadOnlySpan<char> text, string? asString)
    {
        var capture = ActiveCapture.Value;
        if (capture != null)
        {
            capture.Add(asString ?? new string(text));
            return;
        }
        if (EchoToConsole) Console.Out.WriteLine(text);
        lock (Gate)
        {
            if (file == null) return;
            try
            {
                if (fileBytes >= MaxFileBytes)
                {
                    CloseFile();
                    RotatingFile.Rotate(filePath!);
                    OpenFile();
                }
                file!.WriteLine(text);
                fileBytes += System.Text.Encoding.UTF8.GetByteCount(text) + 1;
            }
            catch (Exception e) when (FileErrors.Is(e))
            {
                // A log that cannot be written is dropped rather than failing every later line.
                CloseFile();
                Console.Out.WriteLine($"log: writing {FileName} failed, file logging stopped: {e.Message}");
            }
        }
    }

    /// <summary>
    /// Collects the lines logged by the calling async flow (and flows it starts) until disposed,
    /// when the previous capture, if any, takes over again.
    /// </summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture(ActiveCapture.Value);
        ActiveCapture.Value = capture;
        return capture;
    }

    internal static void EndCapture(LogCapture capture) => ActiveCapture.Value = capture.Previous;

    static void CloseFile()
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (FileErrors.Is(e))
        {
            Console.Out.WriteLine($"log: closing {FileName} failed: {e.Message}");
        }
        file = null;
    }
}
