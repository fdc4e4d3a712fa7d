using System.Diagnostics;

namespace Desktop.Tests.Support;

/// <summary>Drives the real mouse of the X display with the xdotool command, as a player's hand would.</summary>
public static class Xdotool
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Runs one xdotool command chain on the display named by <paramref name="display"/> (DISPLAY's
    /// when null) and returns what it printed; fails the test with its output when it does not succeed.
    /// </summary>
    public static string Run(IEnumerable<string> args, string? display = null)
    {
        var start = new ProcessStartInfo("xdotool")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (display is not null) start.Environment["DISPLAY"] = display;
        foreach (var a in args) start.ArgumentList.Add(a);
        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Assert.Fail($"Window input tests need xdotool (apt-get install -y xdotool): {e.Message}");
            return "";
        }
        using (process)
        {
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(Timeout))
            {
                process.Kill(entireProcessTree: true);
                Assert.Fail($"xdotool did not finish within {Timeout.TotalSeconds} s: {stderr.Result}");
            }
            Assert.True(process.ExitCode == 0, $"xdotool exited {process.ExitCode}: {stderr.Result}{stdout.Result}");
            return stdout.Result;
        }
    }
}
