/*
 * Runs the program once in balance mode and checks what it leaves behind: progress lines on
 * stdout, an HTML page with its plots, and a levels.jsonl for each run. Three seeds at two skills
 * make 3 × 2 = 6 runs, the number both the progress and the facts checks rest on.
 */
using Desktop.Tests.Support;

namespace Desktop.Tests;

/// <summary>A small balance report through the real program: three seeds at two skills, each run a process.</summary>
public sealed class BalanceTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void A_balance_run_on_three_seeds_writes_a_report_with_its_plots_and_shows_its_progress()
    {
        var dir = Path.Combine(_temp.Path, "report");

        var run = GameProcess.Run(["--balance", dir, "--levels", "3", "--seeds", "3", "--skills", "30,90"]);

        Assert.True(run.ExitCode == ExitCodes.Ok, run.Stderr);
        // The "/6 " filter keeps just the lines that carry the run total, so other "balance: "
        // output cannot upset the count.
        var progress = run.Stdout.Split('\n').Where(l => l.StartsWith("balance: ", StringComparison.Ordinal) && l.Contains("/6 ", StringComparison.Ordinal)).ToList();
        Assert.Equal(6, progress.Count);
        Assert.Contains(progress, l => l.StartsWith("balance: 6/6 ", StringComparison.Ordinal));

        var html = File.ReadAllText(Path.Combine(dir, "index.html"));
        foreach (var png in (string[])["winrate.png", "coins.png", "power.png", "losses.png"])
        {
            Assert.Contains($"src=\"{png}\"", html, StringComparison.Ordinal);
            var bytes = File.ReadAllBytes(Path.Combine(dir, png));
            // Bytes 1 to 3 of a PNG file's signature spell its name; the size floor also turns
            // away a file that holds little more than a header.
            Assert.True(bytes.Length > 2000 && bytes[1] == 'P' && bytes[2] == 'N' && bytes[3] == 'G', png);
        }
        Assert.Contains("None: every run played all its levels.", html, StringComparison.Ordinal);
        Assert.Contains("<td>30 %</td><td>3</td>", html, StringComparison.Ordinal);

        // Every run's facts: one line per decided level, three each, levels counted from 1.
        var facts = Directory.GetFiles(Path.Combine(dir, "runs"), "levels.jsonl", SearchOption.AllDirectories);
        Assert.Equal(6, facts.Length);
        Assert.All(facts, f =>
        {
            var lines = File.ReadAllLines(f);
            Assert.Equal(3, lines.Length);
            Assert.StartsWith("{\"level\":1,", lines[0], StringComparison.Ordinal);
        });
    }
}
