/*
 * Starts the built program as a child process and judges it from outside, by its exit code and
 * what it prints on stdout and stderr. Each test passes the child a save folder inside, or at, a
 * temporary folder that Dispose clears up afterwards. The window cases take the display variables
 * away or point them at a display that does not answer, so the start fails before a window opens.
 * The tests for a failed start share AssertFailsWithOneLine, while broken content has an exit code
 * of its own and is checked separately.
 */
using Desktop.Tests.Support;

namespace Desktop.Tests;

/// <summary>
/// The real program as a process of its own, headless or refusing to open a window: nothing it
/// does reaches this process's services or the display, so these run beside the window tests.
/// </summary>
public sealed class ProgramProcessTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private string Dir => _temp.Path;

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Stats_prints_one_line_of_frame_figures_at_exit()
    {
        var run = GameProcess.Run(["--headless", "--frames", "90", "--seed", "3", "--save-dir", Dir, "--stats"]);
        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        var line = Assert.Single(run.Stdout.Split('\n'), l => l.StartsWith("stats: ", StringComparison.Ordinal));
        // Ninety frames at sixty per second are 1.50 seconds of game time, so that figure is
        // exact, as is the zero for draw calls in a headless run. The timings and byte counts
        // differ between runs, so only their form is checked.
        Assert.Matches(@"^stats: frames=90 game_s=1\.50 wall_s=[0-9.]+ step_ms_p50=[0-9.]+ step_ms_p99=[0-9.]+ bytes_per_frame=[0-9.]+ steady_bytes_per_frame=[0-9.]+ draw_calls_per_frame=0$", line.TrimEnd());
    }

    [Fact]
    public void A_failure_while_running_is_one_line_on_stderr_and_exit_1()
    {
        Directory.CreateDirectory(Dir);
        var notAFolder = Path.Combine(Dir, "file");
        File.WriteAllText(notAFolder, "");
        AssertFailsWithOneLine(GameProcess.Run(["--headless", "--frames", "1", "--save-dir", notAFolder]), $"TugMerge stopped: the save folder {notAFolder} is a file, not a folder.");
    }

    /// <summary>In the window the content is read while the window opens; its mistake still comes first, display or not.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Broken_content_exits_3_with_one_line_that_names_the_file_and_the_field(bool headless)
    {
        var content = Path.Combine(Dir, "content");
        Directory.CreateDirectory(content);
        // The edit below goes into a copy, because the other tests read the content folder beside
        // the test assembly.
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content")))
            File.Copy(file, Path.Combine(content, Path.GetFileName(file)));
        var tuning = Path.Combine(content, "tuning.json");
        // Puts a string where a number belongs, which leaves the JSON well formed. If tuning.json
        // no longer held exactly this text, nothing would be replaced and the exit code check
        // below would fail.
        File.WriteAllText(tuning, File.ReadAllText(tuning).Replace("\"startMoney\": 100", "\"startMoney\": \"lots\""));

        string[] args = ["--frames", "1", "--save-dir", Path.Combine(Dir, "save"), "--content", content];
        var run = headless ? GameProcess.Run(["--headless", .. args]) : GameProcess.Run(args, "DISPLAY", "WAYLAND_DISPLAY");

        Assert.Equal(ExitCodes.BadContent, run.ExitCode);
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("tuning.json", line);
        Assert.Contains("startMoney", line);
    }

    [Fact]
    public void Without_a_display_the_window_refuses_cleanly_instead_of_crashing()
    {
        var run = GameProcess.Run(["--frames", "1", "--save-dir", Dir], "DISPLAY", "WAYLAND_DISPLAY");
        AssertFailsWithOneLine(run, "TugMerge stopped: No display");
    }

    [Fact]
    public void A_display_that_cannot_be_opened_is_named_instead_of_crashing()
    {
        // No X server listens on display 4093 here.
        using var game = GameProcess.Start(["--frames", "1", "--save-dir", Dir], new Dictionary<string, string> { ["DISPLAY"] = ":4093" });
        var run = game.WaitForExit();
        AssertFailsWithOneLine(run, "TugMerge stopped: Cannot open display ':4093'");
    }

    private static void AssertFailsWithOneLine(GameProcess.Result run, string start)
    {
        Assert.Equal(ExitCodes.Failure, run.ExitCode);
        // Empty entries are dropped so the final line break does not count as a second line; a
        // stack trace would.
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(start, line);
    }
}
