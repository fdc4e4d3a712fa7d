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

        if (options.BalanceDir is not null) return Balance(options);

        InputRecording? replay = null;
        if (options.ReplayPath is not null && Replays.Prepare(options, out replay) is { } refused)
        {
            Console.Error.WriteLine(refused);
            return ExitCodes.Usage;
        }

        // The content is read from here on, beside everything start-up does before it is needed.
        var reading = Task.Run(() => Game.Authoring.MainScene.Read(options.ContentDir));
        GameSession? session = null;
        Task<GameSession>? building = null;
        InputRecorder? recorder = null;
        ContentWatch? watch = null;
        try
        {
            SaveFolder.Prepare(options.SaveDir, options.Reset);
            int seed = options.Seed ?? Environment.TickCount & int.MaxValue;
            if (options.RecordPath is not null) recorder = Replays.StartRecording(options, seed);
            var player = replay is null ? null : new InputPlayer(replay);
            var start = new GameStartOptions(options.SaveDir, options.ContentDir, seed, options.Autoplay, options.LevelLimit, options.Skill, options.LevelFactsPath);
            var stats = options.Stats ? new FrameStats() : null;
            // A reload reads the folder anew; only the first build takes what is being read now.
            if (options.Watch) watch = new ContentWatch(start);
            var first = start with { Content = () => reading.GetAwaiter().GetResult() };
            if (!options.Headless)
            {
                // The game is built on another thread while the window opens; the first frame waits for it.
                building = Task.Run(() => PrepareFirstFrame(StartSession(first, stats)));
                int? windowFrames = player is null ? options.Frames : Math.Min(options.Frames ?? int.MaxValue, replay!.Length);
                new WindowHost(new WindowSettings { Frames = windowFrames, ScreenshotPath = options.ScreenshotPath, Stats = stats, Recorder = recorder, Replay = player, Watch = watch }).Run(building);
                PrintStats(stats);
                return ExitCodes.Ok;
            }
            session = StartSession(first, stats);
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
        catch (SaveFolderException e)
        {
            // Nothing has started yet: one line that says what is in the way, in place of the file system's words.
            Console.Error.WriteLine($"TugMerge stopped: {e.Message}. Pass --save-dir with a folder the game may write to.");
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
            // The window failed while the game was being built: a mistake in the content still comes
            // first, as it did when the content was read before any window opened.
            if (ContentFault(building) is { } content)
            {
                Console.Error.WriteLine($"TugMerge: {content.Message}");
                return ExitCodes.BadContent;
            }
            Console.Error.WriteLine($"TugMerge stopped: {e.Message} ({e.GetType().Name})");
            if (HostLog.Verbose) Console.Error.WriteLine(e);
            TryEnd(session ??= Built(building));
            return ExitCodes.Failure;
        }
        finally
        {
            // A window that failed to open may leave the game still being built: it is ended all the same.
            session ??= Built(building);
            session?.Dispose();
            // The sessions a hot reload started are the program's to end as well.
            watch?.Started?.Dispose();
            watch?.Dispose();
            // After the session: the end line counts every frame the run stepped, up to a crash.
            recorder?.Dispose();
        }
    }

    /// <summary>A balance report; a folder it cannot write in stops it with one line, as a failing game does.</summary>
    private static int Balance(Options options)
    {
        try
        {
            return Desktop.Balance.BalanceRun.Run(options);
        }
        catch (SaveFolderException e)
        {
            Console.Error.WriteLine($"TugMerge stopped: {e.Message}.");
            return ExitCodes.Failure;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"TugMerge stopped: {e.Message} ({e.GetType().Name})");
            return ExitCodes.Failure;
        }
    }

    /// <summary>The session of the run, its game built from the content; nothing is left open when the build fails.</summary>
    private static GameSession StartSession(GameStartOptions start, FrameStats? stats)
    {
        var session = GameSession.Start(start);
        if (stats is not null) session.Game!.Levels.OnLevelPreLoad.Subscribe(_ => stats.MarkLoad());
        return session;
    }

    /// <summary>
    /// The build thread's last part while the window opens: the reflection the first level load's
    /// copy of its template does (about 7 ms at its first time, on the thread that draws) is done
    /// here instead.
    /// </summary>
    private static GameSession PrepareFirstFrame(GameSession session)
    {
        if (session.Game is { Templates: var templates })
        {
            var masters = new GameObject[templates.Count];
            for (int i = 0; i < masters.Length; i++) masters[i] = templates[i].Master.GameObject;
            Scene.PrepareInstantiate(masters);
        }
        return session;
    }

    /// <summary>The session a background build made, once it is done; null when it failed (it ended what it opened).</summary>
    private static GameSession? Built(Task<GameSession>? building)
    {
        if (building is null) return null;
        try
        {
            return building.GetAwaiter().GetResult();
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>The content mistake a background build stopped at, once it has stopped; null when there was none.</summary>
    private static Game.Authoring.ContentException? ContentFault(Task<GameSession>? building)
    {
        if (building is null) return null;
        ((IAsyncResult)building).AsyncWaitHandle.WaitOne();
        return building.Exception?.InnerException as Game.Authoring.ContentException;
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
