using Engine;

namespace Desktop;

/// <summary>
/// The host's few log lines (seed, audio, shader fallback, the window out of sight). While a window
/// shows a game they go to that game's log, so they land in its save folder's log.txt beside the
/// game's own lines; before that, and for a bare scene, to the program's log.
/// </summary>
internal static class HostLog
{
    /// <summary>TUGMERGE_DEBUG=1 asks for stack traces and the window library's full log.</summary>
    public static bool Verbose => Environment.GetEnvironmentVariable("TUGMERGE_DEBUG") == "1";

    // The scene the window shows, set by the window host for as long as it runs. One window per
    // process: this is the program's host, never a game's state.
    private static Func<Scene>? s_shown;

    /// <summary>Sends the host's lines to the log of the scene <paramref name="shown"/> returns until the returned scope ends.</summary>
    public static IDisposable Follow(Func<Scene> shown)
    {
        s_shown = shown;
        return new Unfollow();
    }

    public static void Line(string text) => (s_shown?.Invoke().Log ?? Log.Program).Line(text);

    private sealed class Unfollow : IDisposable
    {
        public void Dispose() => s_shown = null;
    }
}
