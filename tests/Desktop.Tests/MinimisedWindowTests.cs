using System.Diagnostics;
using Desktop.Tests.Support;

namespace Desktop.Tests;

/// <summary>
/// The game's window on a display of its own with a real window manager, which is what minimising
/// needs: the window is minimised the way a player's taskbar does it, then closed the way the
/// window manager's close button does it.
/// </summary>
public sealed class MinimisedWindowTests : IDisposable
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);
    private readonly TempFolder _temp = new();
    private readonly List<Process> _started = [];
    private readonly List<OwnDisplay> _displays = [];

    public void Dispose()
    {
        foreach (var process in _started)
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.Dispose();
        }
        foreach (var display in _displays) display.Dispose();
        _temp.Dispose();
    }

    [WindowFact]
    public void A_minimised_game_sleeps_and_closing_it_quits()
    {
        var display = StartDisplayWithWindowManager();
        using var game = GameProcess.Start(["--seed", "5", "--save-dir", Path.Combine(_temp.Path, "save")], new Dictionary<string, string> { ["DISPLAY"] = display, ["LIBGL_ALWAYS_SOFTWARE"] = "1" });
        game.WaitForOutput("Seed 5");
        var window = Tool(display, "xdotool", "search", "--sync", "--limit", "1", "--name", "TugMerge").Trim();
        WaitUntilManaged(display, window);

        Tool(display, "xdotool", "windowminimize", "--sync", window);
        game.WaitForOutput("Window: out of sight, the game sleeps");
        CloseButton.Press(ulong.Parse(window, System.Globalization.CultureInfo.InvariantCulture), display);
        var run = game.WaitForExit();

        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        Assert.True(File.Exists(Path.Combine(_temp.Path, "save", "prefs.json")), "the game saved on its way out");
    }

    /// <summary>
    /// Waits until the window manager has taken the window in (it then sets the window's WM_STATE),
    /// watching the property rather than polling it; starts twm again if it gave up early.
    /// </summary>
    private void WaitUntilManaged(string display, string window)
    {
        for (int attempt = 0; attempt < 2; attempt++)
        {
            var spy = new ProcessStartInfo("xprop") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            spy.Environment["DISPLAY"] = display;
            foreach (var a in new[] { "-spy", "-id", window, "WM_STATE" }) spy.ArgumentList.Add(a);
            using var process = Process.Start(spy) ?? throw new InvalidOperationException("xprop did not start");
            var managed = Task.Run(() =>
            {
                while (process.StandardOutput.ReadLine() is { } line)
                    if (line.Contains("Normal", StringComparison.Ordinal) || line.Contains("window state", StringComparison.Ordinal)) return true;
                return false;
            });
            bool done = managed.Wait(attempt == 0 && _twm!.HasExited ? TimeSpan.Zero : Deadline) && managed.Result;
            if (!process.HasExited) process.Kill();
            if (done) return;
            Assert.True(_twm!.HasExited, $"twm runs but never took the window in: {_twmErrors!.Result}");
            _twm = Start("twm", "-display", display, "-f", Path.Combine(_temp.Path, "twmrc"));
        }
        Assert.Fail("twm never took the window in");
    }

    private Process? _twm;
    private Task<string>? _twmErrors;

    /// <summary>A virtual X server of the test's own, with twm managing its windows.</summary>
    private string StartDisplayWithWindowManager()
    {
        if (!File.Exists("/usr/bin/twm")) Assert.Fail("This test needs twm (apt-get install -y twm xfonts-base).");
        var server = new OwnDisplay(800, 1000);
        _displays.Add(server);
        var display = server.Name;
        Directory.CreateDirectory(_temp.Path);
        var rc = Path.Combine(_temp.Path, "twmrc");
        // Fonts every X server has, windows placed without asking, no title bars.
        File.WriteAllText(rc, "TitleFont \"fixed\"\nResizeFont \"fixed\"\nMenuFont \"fixed\"\nIconFont \"fixed\"\nIconManagerFont \"fixed\"\nRandomPlacement\nUsePPosition \"on\"\nNoTitle\n");
        _twm = Start("twm", "-display", display, "-f", rc);
        return display;
    }

    private Process Start(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        _started.Add(process);
        // Drained so a chatty tool never blocks on a full pipe.
        _ = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (program == "twm") _twmErrors = errors;
        return process;
    }

    private static string Tool(string display, string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = display;
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Deadline))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{program} {string.Join(' ', args)} did not finish");
        }
        Assert.True(process.ExitCode == 0, $"{program} exited {process.ExitCode}: {stderr.Result}");
        return stdout.Result;
    }
}
