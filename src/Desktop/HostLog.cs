namespace Desktop;

/// <summary>
/// The host's few log lines (seed, audio, shader fallback). Kept in one place so they can move to
/// the game's log file, which lives in the save folder, without touching the hosts.
/// </summary>
internal static class HostLog
{
    /// <summary>TUGMERGE_DEBUG=1 asks for stack traces and the window library's full log.</summary>
    public static bool Verbose => Environment.GetEnvironmentVariable("TUGMERGE_DEBUG") == "1";

    public static void Line(string text) => Engine.Log.Line(text);
}
