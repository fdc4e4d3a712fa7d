using Desktop.Tests.Support;

namespace Desktop.Tests;

/// <summary>The real program, run as its own process with the bot playing, the way the README runs it.</summary>
public sealed class AutoplayRunTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    private static string[] Levels(string saveDir) => ["--headless", "--autoplay", "--levels", "3", "--seed", "1", "--save-dir", saveDir];

    private static string[] FlowLines(string saveDir) =>
        File.ReadAllLines(Path.Combine(saveDir, "log.txt")).Where(l => l.StartsWith("GL Level ", StringComparison.Ordinal)).ToArray();

    [Fact]
    public async Task A_headless_autoplay_run_plays_the_asked_levels_to_their_end_and_quits_and_the_same_seed_plays_it_again()
    {
        var first = Path.Combine(_temp.Path, "first");
        var second = Path.Combine(_temp.Path, "second");
        var runs = await Task.WhenAll(Task.Run(() => GameProcess.Run(Levels(first))), Task.Run(() => GameProcess.Run(Levels(second))));
        foreach (var run in runs) Assert.Equal(ExitCodes.Ok, run.ExitCode);

        // Every level played starts and then ends, won or lost, under its own number; the run quits
        // as the third ends, before the next level's play begins.
        var lines = FlowLines(first);
        Assert.Equal("GL Level Start 1", lines[0]);
        Assert.Equal(6, lines.Length);
        for (int i = 0; i < lines.Length; i += 2)
        {
            var number = lines[i]["GL Level Start ".Length..];
            Assert.Equal($"GL Level Start {number}", lines[i]);
            Assert.Contains(lines[i + 1], new[] { $"GL Level Complete {number}", $"GL Level Fail {number}" });
        }
        Assert.Equal(File.ReadAllLines(Path.Combine(first, "log.txt")), File.ReadAllLines(Path.Combine(second, "log.txt")));
    }

    [Fact]
    public void A_run_of_levels_that_never_ends_them_stops_at_its_safety_cap_and_says_so()
    {
        // Nobody plays, so no level ever ends.
        var run = GameProcess.Run(["--headless", "--levels", "1", "--seed", "1", "--save-dir", _temp.Path]);
        Assert.Equal(ExitCodes.Failure, run.ExitCode);
        Assert.Contains("safety cap of 36000 frames before 1 levels had ended", run.Stderr);
    }
}
