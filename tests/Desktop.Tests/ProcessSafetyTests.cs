using Desktop.Tests.Support;

namespace Desktop.Tests;

/// <summary>What the running program exposes to the rest of the machine: no diagnostics endpoint, no files outside the save folder.</summary>
public sealed class ProcessSafetyTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void The_running_game_has_no_diagnostics_socket_and_keeps_its_process_id()
    {
        using var game = GameProcess.Start(["--headless", "--frames", "100000000", "--seed", "1", "--save-dir", _temp.Path], DiagnosticsOff.Variable, DiagnosticsOff.KeepVariable);
        game.WaitForOutput("Seed 1");

        // Neither its endpoint's socket nor the debugger's pipes: the first start's are removed too.
        // The runtime names them by the process id and its start time. Process ids come round
        // again on a busy machine, and a killed process of long ago leaves its files behind, so
        // only this process's are looked for.
        var key = $"{game.Id}-{StartTime(game.Id)}-";
        var sockets = Directory.GetFiles(Path.GetTempPath(), $"dotnet-diagnostic-{key}*");
        var pipes = Directory.GetFiles(Path.GetTempPath(), $"clr-debug-pipe-{key}*");
        var environment = File.ReadAllText($"/proc/{game.Id}/environ").Split('\0');

        Assert.Empty(sockets);
        Assert.Empty(pipes);
        Assert.Contains($"{DiagnosticsOff.Variable}=0", environment);
        Assert.Contains("DOTNET_TC_CallCountingDelayMs=0", environment);
    }

    /// <summary>When the process started, in clock ticks since boot: the 22nd field of its /proc stat, after the bracketed command name.</summary>
    private static string StartTime(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        return stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[19];
    }

    [Theory]
    // A headless start with nothing set restarts with the endpoint off and the headless tiering.
    [InlineData(true, "", "DOTNET_EnableDiagnostics DOTNET_TC_CallCountingDelayMs DOTNET_TieredPGO")]
    // The window restarts for the endpoint alone, and not at all once it is off.
    [InlineData(false, "", "DOTNET_EnableDiagnostics")]
    [InlineData(false, "DOTNET_EnableDiagnostics=0", "")]
    // A diagnostics-off headless start (a balance run's child) still gets what it lacks; a user's own setting wins.
    [InlineData(true, "DOTNET_EnableDiagnostics=0 DOTNET_TieredPGO=1", "DOTNET_TC_CallCountingDelayMs")]
    // Asked to keep the endpoint: the restart is only for the tiering, and none when that is set.
    [InlineData(true, "TUGMERGE_DIAGNOSTICS=1", "DOTNET_TC_CallCountingDelayMs DOTNET_TieredPGO")]
    [InlineData(true, "TUGMERGE_DIAGNOSTICS=1 DOTNET_TC_CallCountingDelayMs=100 DOTNET_TieredPGO=1", "")]
    // An endpoint switched on by hand is still switched off.
    [InlineData(false, "DOTNET_EnableDiagnostics=1", "DOTNET_EnableDiagnostics")]
    public void The_restart_sets_only_what_is_missing(bool headless, string set, string expected)
    {
        var environment = set.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=')).ToDictionary(p => p[0], p => p[1]);
        string[] args = headless ? ["--headless", "--levels", "3"] : ["--levels", "3"];

        var missing = DiagnosticsOff.Missing(HeadlessTiering.For(args), name => environment.GetValueOrDefault(name));

        Assert.Equal(expected, string.Join(' ', missing.Select(m => m.Key)));
        Assert.All(missing, m => Assert.Equal("0", m.Value));
    }

    [Fact]
    public void Without_a_home_folder_the_game_exits_2_with_one_line_and_writes_nothing()
    {
        var cwd = Directory.GetCurrentDirectory();
        using var game = GameProcess.Start(["--headless", "--frames", "1"], new Dictionary<string, string> { ["HOME"] = "not/absolute" }, "XDG_DATA_HOME");
        var run = game.WaitForExit();

        Assert.Equal(ExitCodes.Usage, run.ExitCode);
        Assert.Contains("no home folder", run.Stderr);
        Assert.Single(run.Stderr.Trim().Split('\n'));
        Assert.False(Directory.Exists(Path.Combine(cwd, "not")));
    }

    [Theory]
    [InlineData("/usr/bin/dotnet", new[] { "/g/TugMerge.dll", "--headless" }, new[] { "/usr/bin/dotnet", "/g/TugMerge.dll", "--headless" })]
    [InlineData("/g/TugMerge", new[] { "/g/TugMerge.dll", "--seed", "3" }, new[] { "/g/TugMerge", "--seed", "3" })]
    public void The_restart_passes_the_same_arguments(string exe, string[] commandLine, string[] expected)
    {
        var argv = DiagnosticsOff.Arguments(exe, commandLine);
        Assert.Null(argv[^1]);
        Assert.Equal(expected, argv[..^1]);
    }
}
