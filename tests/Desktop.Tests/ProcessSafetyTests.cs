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

        var sockets = Directory.GetFiles(Path.GetTempPath(), $"dotnet-diagnostic-{game.Id}-*");
        var environment = File.ReadAllText($"/proc/{game.Id}/environ").Split('\0');

        Assert.Empty(sockets);
        Assert.Contains($"{DiagnosticsOff.Variable}=0", environment);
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
