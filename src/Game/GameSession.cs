using Engine;
using Game.Authoring;
using Game.Autoplay;

namespace Game;

/// <summary>
/// One running game and everything it has: the scene with its clock and systems, the log, the
/// preferences, the analytics SDK, the audio mixer, the seeded random numbers and, once
/// <see cref="BuildGame"/> has read the content, the main scene. The window host, the headless
/// runner, the benchmarks and the tests all create the game here, step it through
/// <see cref="Step"/> and end it with <see cref="Dispose"/>; nothing else sets these up.
/// </summary>
/// <remarks>
/// Game code finds all of these through its scene (its services, its log, its random numbers),
/// never through a process-wide instance, so several sessions can run side by side in one process,
/// each playing exactly as it would alone.
/// </remarks>
public sealed class GameSession : IDisposable
{
    /// <summary>The fixed frame of the headless runner and of tests: 60 frames a game second.</summary>
    public const float FrameDelta = 1f / 60f;

    private bool _ended, _disposed;

    /// <summary>
    /// The services and an empty scene, before any content is read. With <paramref name="saveDir"/>
    /// the preferences, the analytics records and <c>log.txt</c> live in that folder and the log
    /// opens with the seed; without one the preferences and the SDK live in memory and the log
    /// goes to the console only. With <paramref name="captureLog"/> the session's log lines are kept
    /// in <see cref="CapturedLog"/> instead, for tests.
    /// </summary>
    public GameSession(int seed, string? saveDir = null, bool captureLog = false)
    {
        Seed = seed;
        Log = captureLog ? GameLog.Capturing() : new GameLog();
        if (saveDir is not null && !captureLog)
        {
            Log.Open(saveDir);
            // The first line of a run's log, so a log can be played again.
            Log.Line($"Seed {seed}");
        }
        try
        {
            Preferences = saveDir is null ? Preferences.InMemory(Log) : new Preferences(saveDir, log: Log);
            Analytics = saveDir is null ? PublisherSdk.InMemory(log: Log) : new PublisherSdk(saveDir, log: Log);
        }
        catch
        {
            // Nobody gets a session to dispose of, so what it opened closes here.
            Preferences?.Close();
            Log.Dispose();
            throw;
        }
        Scene = new Scene("Main") { Log = Log };
        Scene.Provide(Preferences);
        Scene.Provide(Analytics);
        Scene.Random.Reseed(seed);
        Scene.AddSystem(new ServicesSystem(Preferences, Analytics));
        Scene.Tweens();
        Scene.Audio();
    }

    /// <summary>A session whose services live in the run's save folder and whose game is built from <paramref name="options"/>.</summary>
    public static GameSession Start(GameStartOptions options, Action<GameSession>? prepare = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        var session = new GameSession(options.Seed, options.SaveDir);
        try
        {
            prepare?.Invoke(session);
            session.BuildGame(options);
            return session;
        }
        catch
        {
            session.Dispose();
            throw;
        }
    }

    public int Seed { get; }
    public Scene Scene { get; }
    public Clock Clock => Scene.Clock;
    public Preferences Preferences { get; }
    public PublisherSdk Analytics { get; }
    /// <summary>The scene's random numbers, seeded with <see cref="Seed"/>.</summary>
    public Rng Random => Scene.Random;
    /// <summary>This session's own log: its save folder's <c>log.txt</c> and the console, or memory only when it captures.</summary>
    public GameLog Log { get; }
    /// <summary>The log lines of this session when it was created to capture them, else null.</summary>
    public LogCapture? CapturedLog => Log.Captured;
    /// <summary>The main scene's singletons and templates once <see cref="BuildGame"/> has run.</summary>
    public MainSceneHandles? Game { get; private set; }
    /// <summary>The scene and the built game, for <c>var (scene, game) = session</c>.</summary>
    public void Deconstruct(out Scene scene, out MainSceneHandles game)
    {
        scene = Scene;
        game = Game ?? throw new InvalidOperationException("The game of this session is not built yet.");
    }

    /// <summary>True once something in the game has asked the program to end.</summary>
    public bool QuitRequested => Scene.QuitRequested;

    /// <summary>
    /// Fills the scene before its first frame: the main scene from the content folder, then the
    /// run's own helpers: the bot when autoplay is on, the level limit when a number of levels
    /// was asked for. Throws <see cref="ContentException"/> for bad content, with the scene
    /// untouched. Set the scene's screen size first: the camera lenses are fitted to it.
    /// </summary>
    public MainSceneHandles BuildGame(GameStartOptions options) => BuildGame(options, null);

    /// <summary>The same with levels made in code instead of <c>levels.json</c>: the benchmarks' battles of thousands.</summary>
    internal MainSceneHandles BuildGame(GameStartOptions options, LevelList? levelList)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (Game is not null) throw new InvalidOperationException("The game of this session is built already.");
        var handles = levelList is not null ? MainScene.Build(Scene, options.ContentDir, levelList)
            : options.Content is { } content ? MainScene.Build(Scene, content())
            : MainScene.Build(Scene, options.ContentDir);
        // The sounds draw their own numbers from the run's seed, so a seeded run also sounds the same.
        handles.Sounds.random.Reseed(options.Seed);
        if (options.Autoplay) AddRunObject("Autoplay", new AutoplayBot { seed = options.Seed, skill = options.BotSkill });
        if (options.Levels is int levels) AddRunObject("Level Limit", new LevelRunLimit { levels = levels, levelManager = handles.Levels });
        if (options.LevelFactsPath is { } facts) AddRunObject("Level Facts", new LevelFacts { path = facts, levelManager = handles.Levels });
        return Game = handles;
    }

    /// <summary>
    /// The mixer the game's sounds play through: silent until a host with an audio device installs
    /// its own with <see cref="UseMixer"/>. The host keeps the device, and that mixer, open until
    /// after <see cref="End"/>.
    /// </summary>
    public IAudioMixer Mixer => Scene.Audio().Mixer;

    /// <summary>Plays the game's sounds through <paramref name="mixer"/> from now on.</summary>
    public void UseMixer(IAudioMixer mixer) => Scene.Audio().Mixer = mixer;

    /// <summary>
    /// One frame of the game, the same for every host: the scene's frame in its documented order
    /// (clock, input, first frames, fixed steps, updates, routines, tweens, after-updates), whose
    /// last pass ticks the SDK and hands changed preferences to their writer. Hosts differ only in
    /// what they do around it: the screen size and pointer they feed in, the delta, the drawing.
    /// </summary>
    public void Step(float delta) => Scene.Step(delta);

    /// <summary>Steps <paramref name="frames"/> fixed frames, stopping early when the game asks to quit; true when it asked.</summary>
    public bool Run(int frames, float delta = FrameDelta)
    {
        for (int i = 0; i < frames && !Scene.QuitRequested; i++) Scene.Step(delta);
        return Scene.QuitRequested;
    }

    /// <summary>
    /// Ends the game: every object gets its destruction callbacks and the preferences reach the
    /// disk. The window host calls it while the window and the audio device still exist;
    /// <see cref="Dispose"/> calls it too. Runs once: after a failed teardown, disposing does not
    /// run the failing callbacks again.
    /// </summary>
    public void End()
    {
        if (_ended) return;
        _ended = true;
        Scene.TearDown();
    }

    /// <summary>Ends the game if it still runs, then closes the preferences' writer, the analytics file and the log file or the log capture.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            End();
        }
        finally
        {
            // The writer's timer goes with its session; anything the teardown left unsaved is written first.
            Preferences.Close();
            Analytics.Close();
            Log.Dispose();
        }
    }

    private void AddRunObject(string name, Component component)
    {
        var go = new GameObject(name);
        go.AttachComponent(component);
        Scene.Add(go);
    }
}
