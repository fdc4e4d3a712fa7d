using System.Diagnostics;
using System.Globalization;

namespace Desktop.Tests.Support;

/// <summary>
/// A virtual X server for one test alone. A test that runs the game in its own window puts that
/// window here rather than on the shared display, so it never lands over the test window while
/// another test clicks into it, never answers another test's search for the game's window, and
/// can run beside the window tests instead of waiting for its turn among them.
/// </summary>
public sealed class OwnDisplay : IDisposable
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);
    private readonly Process _server;

    /// <summary>The display's name, e.g. ":17", for DISPLAY.</summary>
    public string Name { get; }

    /// <summary>
    /// Starts the server. With -displayfd it claims the first free number itself and prints it once
    /// it takes connections, so it never races other servers started beside it for a guessed number,
    /// and the printed line is also the sign that it is ready. With -noreset it keeps running as it
    /// is when its last client leaves, so a game starting right after a tool has disconnected never
    /// meets a server in the middle of a reset.
    /// </summary>
    public OwnDisplay(int width = 1280, int height = 1024)
    {
        if (!File.Exists("/usr/bin/Xvfb")) Assert.Fail("This test needs Xvfb (apt-get install -y xvfb xfonts-base).");
        var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset" }) start.ArgumentList.Add(a);
        _server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        var errors = _server.StandardError.ReadToEndAsync();
        var announced = _server.StandardOutput.ReadLineAsync();
        int number = 0;
        if (!announced.Wait(Deadline) || !int.TryParse(announced.Result, CultureInfo.InvariantCulture, out number))
        {
            bool ended = _server.HasExited;
            Dispose();
            Assert.Fail($"Xvfb did not start: {(ended ? errors.Result : "no display number within the deadline")}");
        }
        _ = _server.StandardOutput.ReadToEndAsync();
        Name = $":{number}";
    }

    /// <summary>What a game or a tool started on this display needs in its environment.</summary>
    public IReadOnlyDictionary<string, string> Environment => new Dictionary<string, string> { ["DISPLAY"] = Name, ["LIBGL_ALWAYS_SOFTWARE"] = "1" };

    public void Dispose()
    {
        if (!_server.HasExited) _server.Kill(entireProcessTree: true);
        _server.WaitForExit();
        _server.Dispose();
    }
}
