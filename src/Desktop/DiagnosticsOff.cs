using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// Keeps the runtime's diagnostics endpoint closed in the shipped program. The runtime opens a
/// local socket at start-up through which any process of the same user can attach, trace or dump
/// the game's memory, and only an environment variable read before the runtime starts turns it
/// off. So on first entry the program replaces itself (same process id, same standard streams,
/// same arguments) with a start of itself that has that variable set, which removes the socket and
/// pipes the first start left behind. TUGMERGE_DIAGNOSTICS=1 keeps the endpoint for profiling.
/// The same restart carries the runtime settings of a headless run (see <see cref="HeadlessTiering"/>),
/// which are read as early and only from there; a variable the user set is left as it is.
/// </summary>
internal static class DiagnosticsOff
{
    internal const string Variable = "DOTNET_EnableDiagnostics";
    internal const string KeepVariable = "TUGMERGE_DIAGNOSTICS";

    /// <summary>
    /// Returns only when this process goes on as it is: diagnostics already off (or asked to stay
    /// on) and every one of <paramref name="settings"/> already set, or the restart failed.
    /// </summary>
    public static void Ensure(IReadOnlyList<KeyValuePair<string, string>> settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        // A natively compiled program has no endpoint to close and no JIT to set up: nothing to restart for.
        if (!System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeSupported) return;
        var missing = Missing(settings, Environment.GetEnvironmentVariable);
        if (missing.Count == 0)
        {
            if (Environment.GetEnvironmentVariable(Variable) == "0") RemoveLeftovers();
            return;
        }
        var exe = Environment.ProcessPath;
        if (string.IsNullOrEmpty(exe)) return;
        var argv = Arguments(exe, Environment.GetCommandLineArgs());
        foreach (var (name, value) in missing) Environment.SetEnvironmentVariable(name, value);
        var envp = new List<string?>();
        foreach (System.Collections.DictionaryEntry pair in Environment.GetEnvironmentVariables()) envp.Add($"{pair.Key}={pair.Value}");
        envp.Add(null);
        _ = execve(exe, argv, [.. envp]);
        // Still here: the restart failed; play on with the endpoint rather than not at all.
        foreach (var (name, _) in missing) Environment.SetEnvironmentVariable(name, null);
    }

    /// <summary>
    /// The variables a restart has to set: the endpoint's, unless it is off already or asked to
    /// stay on, and each of <paramref name="settings"/> that is not set at all.
    /// </summary>
    internal static List<KeyValuePair<string, string>> Missing(IReadOnlyList<KeyValuePair<string, string>> settings, Func<string, string?> lookup)
    {
        var missing = new List<KeyValuePair<string, string>>();
        if (lookup(Variable) != "0" && lookup(KeepVariable) != "1") missing.Add(new(Variable, "0"));
        foreach (var setting in settings)
            if (lookup(setting.Key) is null) missing.Add(setting);
        return missing;
    }

    /// <summary>
    /// The argument vector that starts this program again: through the shared host its first
    /// argument is the program's assembly, which the host needs again; an app host is the program.
    /// </summary>
    internal static string?[] Arguments(string exe, string[] commandLine)
    {
        var argv = new List<string?> { exe };
        bool throughHost = string.Equals(Path.GetFileNameWithoutExtension(exe), "dotnet", StringComparison.Ordinal);
        for (int i = throughHost ? 0 : 1; i < commandLine.Length; i++) argv.Add(commandLine[i]);
        argv.Add(null);
        return [.. argv];
    }

    /// <summary>
    /// The files the first start's endpoint left in the temporary folder (its socket and the
    /// debugger's two pipes): the restart is the same process, and nothing listens on them any more.
    /// Called only with the endpoint off, so none of them can be this runtime's own. On Linux their
    /// names are known exactly (the process id and its start time, which the restart keeps), so no
    /// folder is read: a shared temporary folder can hold tens of thousands of files.
    /// </summary>
    private static void RemoveLeftovers()
    {
        var temp = Path.GetTempPath();
        int pid = Environment.ProcessId;
        if (OperatingSystem.IsLinux())
        {
            if (StartTime() is not { } start) return;
            foreach (var name in LeftoverNames(pid, start)) TryDelete(Path.Combine(temp, name));
            return;
        }
        // Elsewhere the names carry a key of the system's own: look for them by the process id, off the start-up's way.
        Task.Run(() =>
        {
            try
            {
                foreach (var prefix in (string[])[$"dotnet-diagnostic-{pid}-", $"clr-debug-pipe-{pid}-"])
                    foreach (var file in Directory.EnumerateFiles(temp, prefix + "*")) TryDelete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The folder could not be read: the files stay, as untidy and as harmless.
            }
        });
    }

    /// <summary>The names the runtime gives a process's endpoint files: its id and start time, then what each is.</summary>
    internal static string[] LeftoverNames(int pid, string startTime) =>
        [$"dotnet-diagnostic-{pid}-{startTime}-socket", $"clr-debug-pipe-{pid}-{startTime}-in", $"clr-debug-pipe-{pid}-{startTime}-out"];

    /// <summary>This process's start time in clock ticks since boot, as /proc gives it (its 22nd field), or null.</summary>
    private static string? StartTime()
    {
        try
        {
            var stat = File.ReadAllText("/proc/self/stat");
            // The command name, in brackets, may hold spaces; the fields after it start with the third.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return fields.Length > 19 ? fields[19] : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale endpoint file is untidy, not unsafe: nothing listens on it any more.
        }
    }

    // Ansi strings are UTF-8 on Linux, the only system this runs on.
    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int execve(string path, string?[] argv, string?[] envp);
}
