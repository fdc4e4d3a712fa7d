using Desktop.Tests.Support;
using Engine;

namespace Desktop.Tests;

/// <summary>
/// A recording made in the real window, on a display of the test's own so that no other test's
/// mouse reaches it and it runs beside the window tests.
/// </summary>
public sealed class ReplayWindowTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    private string Save => Path.Combine(_temp.Path, "save");
    private string Recording => Path.Combine(_temp.Path, "window.rec");

    /// <summary>The window steps fixed frames while it records, so its run replays headless exactly.</summary>
    [WindowFact]
    public void A_run_recorded_in_the_window_replays_headless_line_for_line()
    {
        // Long enough for the first level to start and the bot to press twice (from frame ~140 on),
        // which is all the comparison needs; the window steps at 60 frames a second. A window a
        // quarter of the usual size, as a player may leave it, halves what its frames cost to draw;
        // the recording keeps the size, and the replay plays at it.
        Directory.CreateDirectory(Save);
        File.WriteAllText(Path.Combine(Save, Preferences.FileName), """{ "WindowWidth": 270, "WindowHeight": 480 }""");
        GameProcess.Result run;
        using (var display = new OwnDisplay())
            run = GameProcess.Run(["--autoplay", "--frames", "200", "--seed", "6", "--save-dir", Save, "--record", Recording], display.Environment);
        Assert.True(run.ExitCode == ExitCodes.Ok, run.Stderr);

        var replay = GameProcess.Run(["--headless", "--replay", Recording]);

        Assert.Equal(ExitCodes.Ok, replay.ExitCode);
        // The window's own line about a missing sound card is the host's, not the game's.
        var played = File.ReadAllLines(Path.Combine(Save, "log.txt")).Where(l => !l.StartsWith("Audio device", StringComparison.Ordinal)).ToList();
        Assert.Contains("GL Level Start 1", played);
        Assert.Equal(played, File.ReadAllLines(Path.Combine(Recording + ".run", "log.txt")));
        Assert.Contains(" down ", File.ReadAllText(Recording), StringComparison.Ordinal);
        Assert.EndsWith("end 200\n", File.ReadAllText(Recording), StringComparison.Ordinal);
        Assert.Contains("\n0 screen 270 480\n", File.ReadAllText(Recording), StringComparison.Ordinal);
    }
}
