/*
 * Runs the built program as child processes and compares what they leave on disk. The nested
 * fixture makes one recording in two runs: the first only builds up saved progress, the second is
 * recorded from there. Each test then starts from a private copy of that folder and passes
 * --replay the copied bug.rec. A replay writes its own log into a folder named after the recording
 * plus .run, which is what the tests read or expect to be absent.
 */
using Desktop.Tests.Support;

namespace Desktop.Tests;

/// <summary>--record and --replay through the real program, each run a process of its own.</summary>
public sealed class ReplayTests : IDisposable, IClassFixture<ReplayTests.RecordedLevel>
{
    /// <summary>
    /// The bot plays a level from saved progress, recorded; the replay, without a bot of its own,
    /// writes the same log. Recorded once for all the tests here: each works on a copy of its own.
    /// </summary>
    public sealed class RecordedLevel : IDisposable
    {
        private readonly TempFolder _temp = new();
        public string Dir => _temp.Path;

        public RecordedLevel()
        {
            var save = Path.Combine(Dir, "save");
            // Playing one level first leaves progress in the save folder, so the recorded run
            // starts at level 2 rather than on a fresh save.
            Assert.Equal(ExitCodes.Ok, GameProcess.Run(["--headless", "--autoplay", "--levels", "1", "--seed", "4", "--save-dir", save]).ExitCode);
            // The log goes on from run to run; the recorded run's lines alone are compared.
            File.Delete(Path.Combine(save, "log.txt"));
            var run = GameProcess.Run(["--headless", "--autoplay", "--levels", "1", "--seed", "9", "--skill", "0.5", "--save-dir", save, "--record", Path.Combine(Dir, "bug.rec")]);
            Assert.Equal(ExitCodes.Ok, run.ExitCode);
        }

        public void Dispose() => _temp.Dispose();
    }

    private readonly TempFolder _temp = new();
    private string Dir => _temp.Path;

    /// <summary>
    /// xUnit builds the class anew for each test, so a bug.rec.run folder left by one test can't be
    /// seen by another.
    /// </summary>
    public ReplayTests(RecordedLevel recorded) => CopyFolder(recorded.Dir, Dir);

    public void Dispose() => _temp.Dispose();

    private string Save => Path.Combine(Dir, "save");
    private string Recording => Path.Combine(Dir, "bug.rec");

    [Fact]
    public void A_replay_plays_the_recorded_run_again_line_for_line_from_its_saved_progress()
    {
        var played = File.ReadAllLines(Path.Combine(Save, "log.txt"));

        var replay = GameProcess.Run(["--headless", "--replay", Recording]);

        Assert.Equal(ExitCodes.Ok, replay.ExitCode);
        var replayed = File.ReadAllLines(Path.Combine(Recording + ".run", "log.txt"));
        // Proves that the saved progress was really used: from an empty save the log would have
        // started at level 1.
        Assert.Contains("GL Level Start 2", played);
        Assert.Contains(played, l => l.StartsWith("GL Level Complete", StringComparison.Ordinal) || l.StartsWith("GL Level Fail", StringComparison.Ordinal));
        Assert.Equal(played, replayed);
        var text = File.ReadAllText(Recording);
        // The recording must hold at least one press and close with a line such as "end 200", so a
        // file cut short fails here.
        Assert.Contains(" down ", text, StringComparison.Ordinal);
        Assert.Matches(@"\nend \d+\n$", text);
    }

    [Fact]
    public void A_replay_made_with_other_content_is_refused_with_exit_2()
    {
        var content = Path.Combine(Dir, "content");
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), content);
        // A trailing newline changes the file but not what its JSON means, so even a difference
        // without effect on play has to be refused.
        File.AppendAllText(Path.Combine(content, "tuning.json"), "\n");

        var run = GameProcess.Run(["--headless", "--replay", Recording, "--content", content]);

        Assert.Equal(ExitCodes.Usage, run.ExitCode);
        Assert.Contains("recorded with other content", run.Stderr, StringComparison.Ordinal);
        // The refusal must come before the run folder is made.
        Assert.False(Directory.Exists(Recording + ".run"));
    }

    [Fact]
    public void A_replay_never_plays_in_a_folder_of_real_saved_progress()
    {
        var before = File.ReadAllText(Path.Combine(Save, "prefs.json"));

        var run = GameProcess.Run(["--headless", "--replay", Recording, "--save-dir", Save]);

        Assert.Equal(ExitCodes.Usage, run.ExitCode);
        Assert.Contains("not a replay's", run.Stderr, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllText(Path.Combine(Save, "prefs.json")));
    }

    /// <summary>
    /// Recursive. File.Copy without overwrite throws when the target file exists, so the
    /// destination may exist but must not already hold the same files.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var sub in Directory.GetDirectories(from)) CopyFolder(sub, Path.Combine(to, Path.GetFileName(sub)));
    }
}
