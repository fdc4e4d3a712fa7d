using Desktop.CommandLine;
using Engine;
using Game;

namespace Desktop;

/// <summary>
/// The desktop entry point: reads the command line, prepares the save folder, builds the game
/// scene and runs it in a window or headless. <see cref="Run"/> returns the exit code instead of
/// exiting, so tests can drive the real program in-process.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        DiagnosticsOff.Ensure(HeadlessTiering.For(args));
        return Run(args);
    }

    public static int Run(string[] args)
    {
        var parsed = Options.Parse(args);
        if (!parsed.ShouldRun)
        {
            (parsed.ExitCode == ExitCodes.Ok ? Console.Out : Console.Error).WriteLine(parsed.Message.TrimEnd());
            return parsed.ExitCode;
        }
        var options = parsed.Options!;
        if (!Directory.Exists(options.ContentDir))
        {
            Console.Error.WriteLine($"TugMerge: content folder not found: {options.ContentDir}");
            return options.ContentDirGiven ? ExitCodes.Usage : ExitCodes.BadContent;
        }

        if (options.BalanceDir is not null) return Balance.BalanceRun.Run(options);

        InputRecording? replay = null;
        if (options.ReplayPath is not null && Replays.Prepare(options, out replay) is { } refused)
        {
            Console.Error.WriteLine(refused);
            return ExitCodes.Usage;
        }

        GameSession? session = null;
        InputRecorder? recorder = null;
        ContentWatch? watch = null;
        try
        {
            SaveFolder.Prepare(options.SaveDir, options.Reset);
            int seed = options.Seed ?? Environment.TickCount & int.MaxValue;
            if (options.RecordPath is not null) recorder = Replays.StartRecording(options, seed);
            var player = replay is null ? null : new InputPlayer(replay);
            session = new GameSession(seed, options.SaveDir);
            var start = new GameStartOptions(options.SaveDir, options.ContentDir, seed, options.Autoplay, options.LevelLimit, options.Skill, options.LevelFactsPath);
            var game = session.BuildGame(start);
            if (options.Watch) watch = new ContentWatch(start);
            var stats = options.Stats ? new FrameStats() : null;
            if (stats is not null) game.Levels.OnLevelPreLoad.Subscribe(_ => stats.MarkLoad());
            if (!options.Headless)
            {
                int? windowFrames = player is null ? options.Frames : Math.Min(options.Frames ?? int.MaxValue, replay!.Length);
                new WindowHost(new WindowSettings { Frames = windowFrames, ScreenshotPath = options.ScreenshotPath, Stats = stats, Recorder = recorder, Replay = player, Watch = watch }).Run(session);
                PrintStats(stats);
                return ExitCodes.Ok;
            }
            int frames = player is null ? options.HeadlessFrames : Math.Min(options.Frames ?? int.MaxValue, replay!.Length);
            var host = new HeadlessHost(frames) { Stats = stats, Recorder = recorder, Replay = player };
            bool quit = host.Run(session);
            PrintStats(stats);
            // A replay ends where its recording ended, whether or not the game had asked to quit.
            if (quit || player is not null || !options.LimitIsSafetyCap) return ExitCodes.Ok;
            // A run of levels that never asked to quit is stuck somewhere; say so instead of passing.
            Console.Error.WriteLine($"TugMerge stopped: the headless run reached its safety cap of {host.Frames} frames before {options.LevelLimit} levels had ended.");
            return ExitCodes.Failure;
        }
        catch (Game.Authoring.ContentException e)
        {
            // A designer's mistake in content/: one line that names the file and the field.
            Console.Error.WriteLine($"TugMerge: {e.Message}");
            return ExitCodes.BadContent;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"TugMerge stopped: {e.Message} ({e.GetType().Name})");
            if (HostLog.Verbose) Console.Error.WriteLine(e);
            TryEnd(session);
            return ExitCodes.Failure;
        }
        finally
        {
            session?.Dispose();
            // The sessions a hot reload started are the program's to end as well.
            watch?.Started?.Dispose();
            watch?.Dispose();
            // After the session: the end line counts every frame the run stepped, up to a crash.
            recorder?.Dispose();
        }
    }

    private static void PrintStats(FrameStats? stats)
    {
        if (stats is not null) Console.WriteLine(stats.Line());
    }

    /// <summary>After a crash, still give objects their destruction callbacks and systems their last flush.</summary>
    private static void TryEnd(GameSession? session)
    {
        if (session is null || session.Scene.IsTornDown) return;
        try
        {
            session.End();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"TugMerge: tearing down after the failure also failed: {e.Message}");
        }
    }
}
