using Desktop.Audio;
using Desktop.Ui;
using Engine;
using Game;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Runs the game in a resizable window. Each frame: real frame time (capped, so a stall does not
/// leap the game forward), the window's size into the scene's screen, the mouse into the pointer
/// queue, one step of the game, then drawing. Closing the window or the game's quit request (after
/// the frame that asked) quits; Esc is the game's (it pauses). F3 shows the debug overlay and F11
/// toggles borderless fullscreen. The window's size and place are kept in the preferences and come
/// back on the next run. On quit the game ends while the window and audio still exist, then both
/// are closed.
/// </summary>
public sealed class WindowHost(WindowSettings settings)
{
    public WindowSettings Settings { get; } = settings;

    /// <summary>The window library's own log: warnings only, everything with TUGMERGE_DEBUG=1.</summary>
    internal static TraceLogLevel LogLevel => HostLog.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning;

    public void Run(GameSession session) => Run(Task.FromResult(session));

    /// <summary>
    /// The same for a game still being built on another thread: the window opens meanwhile (the
    /// window library's start-up is as long as the game's build, and the two share nothing), and
    /// the first frame waits for the game. A build that fails is thrown from here, once the window
    /// has closed again.
    /// </summary>
    public void Run(Task<GameSession> building)
    {
        GameSession? session = null;
        IAudioMixer? mixer = null;
        var watch = Settings.Watch;
        Run(() =>
        {
            session = building.GetAwaiter().GetResult();
            watch?.Start();
        }, () => session!.Scene, m =>
        {
            session!.UseMixer(mixer = m);
            // A device that plays the sounds wants their samples: they are made in the background
            // from now on, and a voice whose clip is not ready yet waits for it (see RaylibAudioMixer).
            session.Game?.Sounds.RenderClipsAsync();
        }, delta =>
        {
            session!.Step(delta);
            if (watch is null) return;
            // Hot reload: after each frame the watch may hand over a new session built from the saved
            // content; from then on it is the one stepped, drawn and heard.
            var next = watch.Poll(session);
            if (ReferenceEquals(next, session)) return;
            session = next;
            if (mixer is not null) session.UseMixer(mixer);
        }, () => session!.End());
    }

    /// <summary>A bare scene in the window, for pictures of engine parts without the game.</summary>
    public void Run(Scene scene) => Run(null, () => scene, mixer => scene.Audio().Mixer = mixer, scene.Step, scene.TearDown);

    /// <param name="opened">Called once the window is open, before anything else reads the game: waits for it to be built.</param>
    private void Run(Action? opened, Func<Scene> scene, Action<IAudioMixer> useMixer, Action<float> step, Action end)
    {
        // Held until the window has closed: the using ends after the finally below.
        using var display = DisplayProbe.Hold();
        Raylib.SetTraceLogLevel(LogLevel);
        // Always run: otherwise the window library waits inside the frame while the window is
        // minimised and never sees the close button; the loop below sleeps there instead.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.AlwaysRunWindow);
        // The font's glyphs are rendered on another thread while the window opens; only their upload waits for it.
        var font = Task.Run(FontProvider.Prepare);
        Raylib.InitWindow(Settings.Width, Settings.Height, Settings.Title);
        if (!Raylib.IsWindowReady())
        {
            font.ContinueWith(static t => t.Result?.Dispose(), TaskScheduler.Default);
            throw new InvalidOperationException("Could not open a window. Try --headless.");
        }
        AudioDevice? audio = null;
        RaylibAudioMixer? mixer = null;
        WindowFrame? frames = null;
        try
        {
            WindowIcon.Set();
            // Esc pauses the game; only the close button (or the game's QUIT) ends it.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(Settings.TargetFps);
            // The window's own renderer and font need nothing of the game: they are made while it may still be building.
            frames = new WindowFrame(Settings.PauseOnFocusLoss, font.GetAwaiter().GetResult());
            opened?.Invoke();
        }
        catch
        {
            frames?.Dispose();
            Raylib.CloseWindow();
            throw;
        }
        // From here on the game is built: the host's lines join its log.
        using var hostLines = HostLog.Follow(scene);
        try
        {
            // The window's place is kept with the game's saved progress; a bare scene has none to keep.
            if (scene().Get<Preferences>() is { } prefs) WindowPlacement.Restore(prefs);
            // A replay shows the game at the size it was recorded at, which its input's positions are in.
            if (Settings.Replay?.Recording is { Frames: [{ Screen: var (w, h) }, ..] }) Raylib.SetWindowSize(w, h);
            audio = AudioDevice.Open();
            // Without a device the scene keeps its silent mixer.
            if (audio.IsAvailable) useMixer(mixer = new RaylibAudioMixer(HostLog.Line));
            Loop(scene, step, frames);
            if (scene().Get<Preferences>() is { } placed) WindowPlacement.Store(placed);
            end();
        }
        finally
        {
            // Textures and fonts must go while the window's GL context still exists.
            frames?.Dispose();
            mixer?.Dispose();
            audio?.Dispose();
            Raylib.CloseWindow();
        }
    }

    private void Loop(Func<Scene> current, Action<float> step, WindowFrame frames)
    {
        bool overlay = false, captured = false;
        int frame = 0;
        string? shot = Settings.ScreenshotPath;
        var scene = current();
        while (!Raylib.WindowShouldClose() && !scene.QuitRequested && !(Settings.Frames is int limit && frame >= limit))
        {
            if (WindowSleep.Asleep)
            {
                // Nobody sees a minimised or hidden window: no step, no drawing, a nap between looks
                // at the window's events, so closing still quits at once.
                WindowSleep.Nap();
                continue;
            }
            if (Raylib.IsKeyPressed(KeyboardKey.F3)) overlay = !overlay;
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            // Recorded and replayed runs step fixed frames: the same input before the same frames plays the same game.
            float delta = Settings.FixedFrames ? GameSession.FrameDelta : Math.Min(Raylib.GetFrameTime(), Clock.MaxFrameDelta);
            frames.Step(scene, step, delta, Settings.Stats, Settings.Recorder, Settings.Replay);
            // A hot reload may have put a new scene in place during the step.
            scene = current();
            frames.Banner = Settings.Watch?.Problem;
            frame++;
            captured = Settings.Frames is int n && frame >= n && shot is not null;
            frames.Draw(scene, overlay, captured ? shot : null, captured ? Settings.WorldScreenshotPath : null);
            Settings.Stats?.CountDraws(frames.DrawCalls);
        }
        // Quit by the close button or the scene: the last shown frame was not captured, so draw it once more.
        if (!captured && shot is not null) frames.Draw(scene, overlay, shot, Settings.WorldScreenshotPath);
    }
}
