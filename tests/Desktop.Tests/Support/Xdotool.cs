using System.Diagnostics;

namespace Desktop.Tests.Support;

/// <summary>Moves and presses the display's real mouse, so a test's clicks arrive the way a player's do.</summary>
public static class Xdotool
{
    public static void Require()
    {
        if (!File.Exists("/usr/bin/xdotool") && !File.Exists("/usr/local/bin/xdotool"))
            Assert.Fail("This test presses the real mouse with xdotool: install it (apt-get install xdotool; .ci/run does).");
    }

    /// <summary>Runs xdotool to its end; it returns as soon as the X server has the request.</summary>
    public static void Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start xdotool.");
        var stderr = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {stderr}");
    }
}
