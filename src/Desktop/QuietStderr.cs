using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// Runs native code with the process's standard error sent to /dev/null. The sound library prints
/// dozens of lines when a machine has no sound card; the game says it once in its own words.
/// Only on Linux, and only for the duration of the call.
/// </summary>
internal static partial class QuietStderr
{
    private const int StderrFd = 2;
    private const int WriteOnly = 1;

    public static void Run(Action action)
    {
        if (!OperatingSystem.IsLinux())
        {
            action();
            return;
        }
        int saved = -1;
        try
        {
            saved = Dup(StderrFd);
            int devNull = Open("/dev/null", WriteOnly);
            if (saved >= 0 && devNull >= 0) _ = Dup2(devNull, StderrFd);
            if (devNull >= 0) _ = Close(devNull);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            saved = -1;
        }
        try
        {
            action();
        }
        finally
        {
            if (saved >= 0)
            {
                _ = Dup2(saved, StderrFd);
                _ = Close(saved);
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);
}
