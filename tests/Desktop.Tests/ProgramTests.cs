/*
 * Calls Program.Run and the headless host directly, so exit codes, folders on disk and the state
 * of the scene can be checked without a child process. The first tests cover the save, content and
 * report paths given on the command line, including paths where a file is in the way. The later
 * ones hand a GameSession to HeadlessHost and then read the scene's clock and teardown flag, which
 * stay readable after the run. QuitAt is the probe they attach to see in which order a frame, a
 * quit and the teardown happen.
 */
using Desktop.Tests.Support;
using Engine;
using Game;

namespace Desktop.Tests;

/// <summary>
/// The real entry point in this process. Its host's lines go to the game a window shows while a
/// window test runs in this process, so it runs with the window tests, one at a time.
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
        // Two levels deep, so the run has to create the parent folder as well.
        var save = Path.Combine(Dir, "nested", "save");
        Assert.Equal(ExitCodes.Ok, Program.Run(["--headless", "--frames", "30", "--seed", "3", "--save-dir", save]));
        Assert.True(Directory.Exists(save));
    }

    [Fact]
    public void Reset_deletes_only_the_games_own_files()
    {
        Directory.CreateDirectory(Dir);
        foreach (var name in SaveFolder.KnownFiles) File.WriteAllText(Path.Combine(Dir, name), "old");
        var keep = Path.Combine(Dir, "notes.txt");
        File.WriteAllText(keep, "mine");
        Directory.CreateDirectory(Path.Combine(Dir, "sub"));

        // With zero frames asked for, no game step runs, so the reset is seen to happen during the
        // start itself.
        Assert.Equal(ExitCodes.Ok, Program.Run(["--headless", "--frames", "0", "--reset", "--save-dir", Dir]));

        // The run itself starts a fresh log, so "gone" means the old contents are gone.
        foreach (var name in SaveFolder.KnownFiles)
        {
            var path = Path.Combine(Dir, name);
            // Passes both when the file is gone and when the run has written it anew; only
            // surviving old text fails, and the message is then the file's name.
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
    public void A_save_folder_where_a_file_is_stops_the_start_naming_the_file_and_leaves_it_alone()
    {
        Directory.CreateDirectory(Dir);
        var file = Path.Combine(Dir, "saves");
        File.WriteAllText(file, "mine");

        Assert.Equal(ExitCodes.Failure, Program.Run(["--headless", "--frames", "1", "--save-dir", file]));
        // Here the file is a parent of the asked folder rather than the folder itself, which must
        // fail in the same way.
        Assert.Equal(ExitCodes.Failure, Program.Run(["--headless", "--frames", "1", "--save-dir", Path.Combine(file, "below")]));

        Assert.Equal("mine", File.ReadAllText(file));
        var e = Assert.Throws<SaveFolderException>(() => SaveFolder.Prepare(file, reset: false));
        Assert.Contains("is a file, not a folder", e.Message, StringComparison.Ordinal);
        e = Assert.Throws<SaveFolderException>(() => SaveFolder.Prepare(Path.Combine(file, "below", "more"), reset: false));
        // The asked path lies two levels below the file, yet the message ends with the file
        // itself, the part of the path that is in the way.
        Assert.EndsWith($": {file} is a file", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_balance_report_asked_for_where_a_file_is_stops_with_exit_1_and_leaves_the_file_alone()
    {
        Directory.CreateDirectory(Dir);
        var file = Path.Combine(Dir, "report");
        File.WriteAllText(file, "mine");

        Assert.Equal(ExitCodes.Failure, Program.Run(["--balance", file, "--levels", "1", "--seeds", "1", "--skills", "50"]));

        Assert.Equal("mine", File.ReadAllText(file));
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
        // 45 frames make 0.75 seconds, and 0 frames leave the clock at zero.
        Assert.Equal(frames / 60.0, scene.Clock.TimeDouble, 5);
        Assert.Equal((540, 960), (scene.Screen.Width, scene.Screen.Height));
        Assert.True(scene.Unseen, "nothing draws a headless run");
        Assert.True(scene.IsTornDown);
    }

    /// <summary>
    /// Asks to quit during the update of the chosen frame and records what the host still does
    /// after that.
    /// </summary>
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
            // The request comes in the update where the clock reads 3. A count of 3 shows that no
            // fourth frame began, and three after-updates show that the third frame was still
            // finished.
            Assert.Equal(3, session.Clock.FrameCount);
            Assert.Equal(3, probe.AfterUpdates);
            // Read while the session is still open, so it is the host's run that destroyed the
            // component and not the disposal at the end of the block.
            Assert.True(probe.Destroyed);
        }
        using var idle = new GameSession(seed: 1, captureLog: true);
        Assert.False(new HeadlessHost(5).Run(idle)); // ran out of frames instead
    }
}
