using Raylib_cs;

namespace Desktop;

/// <summary>
/// What the window loop does while nobody can see the game: the game stands still and the process
/// sleeps, waking a few times a second only to read the window's events (restore, close).
/// </summary>
internal static class WindowSleep
{
    /// <summary>How long one nap lasts: short enough that a close request is served at once, long enough to cost next to no CPU.</summary>
    public const int NapMilliseconds = 50;

    /// <summary>Naps taken since the program started, for tests and diagnostics.</summary>
    public static long Naps { get; private set; }

    private static bool s_sleeping;

    /// <summary>The window is minimised or hidden. Says so in the log when that changes.</summary>
    public static bool Asleep
    {
        get
        {
            bool asleep = Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();
            if (asleep != s_sleeping)
            {
                s_sleeping = asleep;
                HostLog.Line(asleep ? "Window: out of sight, the game sleeps" : "Window: back in sight");
            }
            return asleep;
        }
    }

    public static void Nap()
    {
        Naps++;
        Raylib.PollInputEvents();
        Thread.Sleep(NapMilliseconds);
    }
}
