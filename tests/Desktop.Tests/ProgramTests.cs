using Desktop.Tests.Support;
using Engine;
using Game;

namespace Desktop.Tests;

/// <summary>
/// The real entry point in this process. It sets the process-wide services (preferences, SDK,
/// random numbers, log) and lays out text through whatever font metrics are installed, which a
/// window test's renderer swaps and unloads; so it runs with the window tests, one at a time.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ProgramTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private string Dir => _temp.Path;

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Headless_run_through_the_real_entry_point_exits_0_and_creates_the_save_folder()
    {
        var save = Path.Combine(Dir, "nested", "save");
        Assert.Equal(ExitCodes.Ok, Program.Run(["--headless", "--frames", "30", "--seed", "3", "--save-dir", save]));
        Assert.True(Directory.Exists(save));
    }

    [Fact]
    public void Stats_prints_one_line_of_frame_figures_at_exit()
    {
        var run = GameProcess.Run(["--headless", "--frames", "90", "--seed", "3", "--save-dir", Dir, "--stats"]);
        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        var line = Assert.Single(run.Stdout.Split('\n'), l => l.StartsWith("stats: ", StringComparison.Ordinal));
        Assert.Matches(@"^stats: frames=90 game_s=1\.50 wall_s=[0-9.]+ step_ms_p50=[0-9.]+ step_ms_p99=[0-9.]+ bytes_per_frame=[0-9.]+ steady_bytes_per_frame=[0-9.]+ draw_calls_per_frame=0$", line.TrimEnd());
    }

    [Fact]
    public void Reset_deletes_only_the_games_own_files()
    {
        Directory.CreateDirectory(Dir);
        foreach (var name in SaveFolder.KnownFiles) File.WriteAllText(Path.Combine(Dir, name), "old");
        var keep = Path.Combine(Dir, "notes.txt");
        File.WriteAllText(keep, "mine");
        Directory.CreateDirectory(Path.Combine(Dir, "sub"));

        Assert.Equal(ExitCodes.Ok, Program.Run(["--headless", "--frames", "0", "--reset", "--save-dir", Dir]));

        // The run itself starts a fresh log, so "gone" means the old contents are gone.
        foreach (var name in SaveFolder.KnownFiles)
        {
            var path = Path.Combine(Dir, name);
            Assert.False(File.Exists(path) && File.ReadAllText(path).Contains("old"), name);
        }
        Assert.Equal("mine", File.ReadAllText(keep));
        Assert.True(Directory.Exists(Path.Combine(Dir, "sub")));
    }

    [Fact]
    public void A_content_folder_that_was_asked_for_but_is_missing_is_a_usage_error()
    {
        Assert.Equal(ExitCodes.Usage, Program.Run(["--headless", "--frames", "1", "--save-dir", Dir, "--content", Path.Combine(Dir, "nope")]));
    }

    [Fact]
    public void A_failure_while_running_is_one_line_on_stderr_and_exit_1()
    {
        Directory.CreateDirectory(Dir);
        var notAFolder = Path.Combine(Dir, "file");
        File.WriteAllText(notAFolder, "");
        AssertFailsWithOneLine(GameProcess.Run(["--headless", "--frames", "1", "--save-dir", notAFolder]), "TugMerge stopped: ");
    }

    [Fact]
    public void Broken_content_exits_3_with_one_line_that_names_the_file_and_the_field()
    {
        var content = Path.Combine(Dir, "content");
        Directory.CreateDirectory(content);
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content")))
            File.Copy(file, Path.Combine(content, Path.GetFileName(file)));
        var tuning = Path.Combine(content, "tuning.json");
        File.WriteAllText(tuning, File.ReadAllText(tuning).Replace("\"startMoney\": 100", "\"startMoney\": \"lots\""));

        var run = GameProcess.Run(["--headless", "--frames", "1", "--save-dir", Path.Combine(Dir, "save"), "--content", content]);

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
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(start, line);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(45)]
    public void Headless_host_steps_exactly_the_asked_frames_at_sixty_per_second_then_tears_down(int frames)
    {
        using var session = new GameSession(seed: 1, captureLog: true);
        var scene = session.Scene;
        new HeadlessHost(frames).Run(session);
        Assert.Equal(frames, scene.Clock.FrameCount);
        Assert.Equal(frames / 60.0, scene.Clock.TimeDouble, 5);
        Assert.Equal((540, 960), (scene.Screen.Width, scene.Screen.Height));
        Assert.True(scene.IsTornDown);
    }

    private sealed class QuitAt : Component
    {
        public int Frame;
        public int AfterUpdates;
        public bool Destroyed;

        protected override void OnUpdate()
        {
            if (Scene.Clock.FrameCount == Frame) Scene.RequestQuit();
        }

        protected override void OnAfterUpdate() => AfterUpdates++;

        protected override void OnDestroy() => Destroyed = true;
    }

    [Fact]
    public void Headless_host_finishes_the_frame_that_asked_to_quit_then_stops_and_tears_down()
    {
        using (var session = new GameSession(seed: 1, captureLog: true))
        {
            var probe = new QuitAt { Frame = 3 };
            session.Scene.CreateObject("quitter").AttachComponent(probe);

            Assert.True(new HeadlessHost(100).Run(session));
            Assert.Equal(3, session.Clock.FrameCount);
            Assert.Equal(3, probe.AfterUpdates);
            Assert.True(probe.Destroyed);
        }
        using var idle = new GameSession(seed: 1, captureLog: true);
        Assert.False(new HeadlessHost(5).Run(idle)); // ran out of frames instead
    }
}
