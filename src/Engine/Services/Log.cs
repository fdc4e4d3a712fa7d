namespace Engine;

/// <summary>
/// The program's own log, for lines that belong to no game: the host's before a session exists,
/// tools and engine tests. A running game writes to its session's <see cref="GameLog"/>, found
/// through its scene, never here. Lines go to standard output (unless <see cref="EchoToConsole"/>
/// is off) and, once <see cref="Open"/> has named a folder, to <c>log.txt</c> there.
/// </summary>
/// <remarks>
/// A <see cref="Capture"/> belongs to the async flow that started it, so tests running in
/// parallel each see only their own lines. Scenes that no session made write here too.
/// </remarks>
public static class Log
{
    public const string FileName = GameLog.FileName;

    static readonly AsyncLocal<LogCapture?> ActiveCapture = new();
    static bool echo = true;

    /// <summary>The program's log.</summary>
    public static GameLog Program { get; } = new(flowCaptures: true);

    /// <summary>Size at which the program's log.txt is rotated; settable for tests.</summary>
    public static long MaxFileBytes
    {
        get => Program.MaxFileBytes;
        set => Program.MaxFileBytes = value;
    }

    /// <summary>Whether uncaptured lines are written to standard output, here and in logs made from now on. On by default.</summary>
    public static bool EchoToConsole
    {
        get => echo;
        set => echo = Program.EchoToConsole = value;
    }

    /// <inheritdoc cref="GameLog.Open"/>
    public static void Open(string saveDir) => Program.Open(saveDir);

    /// <inheritdoc cref="GameLog.Close"/>
    public static void Close() => Program.Close();

    /// <summary>
    /// Writes one line. Inside a <see cref="Capture"/> the line goes to that capture only, so a
    /// test that expects a message neither prints it nor writes it to a log file.
    /// </summary>
    public static void Line(string text) => Program.Line(text);

    /// <inheritdoc cref="GameLog.Line(string, float)"/>
    public static void Line(string prefix, float value) => Program.Line(prefix, value);

    internal static LogCapture? FlowCapture => ActiveCapture.Value;

    /// <summary>
    /// Collects the lines the calling async flow (and flows it starts) writes here until disposed,
    /// when the previous capture, if any, takes over again.
    /// </summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture(ActiveCapture.Value, flowBound: true);
        ActiveCapture.Value = capture;
        return capture;
    }

    internal static void EndCapture(LogCapture capture) => ActiveCapture.Value = capture.Previous;
}
