using Desktop.Ui;
using Desktop.Rendering;
using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Runs the scene in a resizable window. Each frame: real frame time (capped, so a stall does not
/// leap the game forward), the window's size into the scene's screen, the mouse into the pointer
/// queue, one scene step, then drawing. Esc, closing the window or the scene's quit request (after
/// the frame that asked) quits; F3 shows the debug overlay. On quit the scene is torn down while
/// the window and audio still exist, then both are closed.
/// </summary>
public sealed class WindowHost(WindowSettings settings)
{
    public WindowSettings Settings { get; } = settings;

    /// <summary>The window library's own log: warnings only, everything with TUGMERGE_DEBUG=1.</summary>
    internal static TraceLogLevel LogLevel => HostLog.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning;

    public void Run(Scene scene)
    {
        if (DisplayProbe.WhyNoDisplay() is string why) throw new InvalidOperationException(why);
        Raylib.SetTraceLogLevel(LogLevel);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Settings.Width, Settings.Height, Settings.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("Could not open a window. Try --headless.");
        AudioDevice? audio = null;
        SceneRenderer? renderer = null;
        UiRenderer? ui = null;
        try
        {
            Raylib.SetTargetFPS(Settings.TargetFps);
            audio = AudioDevice.Open();
            renderer = new SceneRenderer();
            ui = new UiRenderer();
            Loop(scene, renderer, ui);
            scene.TearDown();
        }
        finally
        {
            // Textures and fonts must go while the window's GL context still exists.
            ui?.Dispose();
            renderer?.Dispose();
            audio?.Dispose();
            Raylib.CloseWindow();
        }
    }

    private void Loop(Scene scene, SceneRenderer renderer, UiRenderer ui)
    {
        var mouse = new MouseFeed();
        bool overlay = false, captured = false;
        int frame = 0;
        while (!Raylib.WindowShouldClose() && !scene.QuitRequested && !(Settings.Frames is int limit && frame >= limit))
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F3)) overlay = !overlay;
            scene.Screen.Width = Raylib.GetScreenWidth();
            scene.Screen.Height = Raylib.GetScreenHeight();
            mouse.Feed(scene.Pointer);
            scene.Step(Math.Min(Raylib.GetFrameTime(), Clock.MaxFrameDelta));
            frame++;
            bool last = Settings.Frames is int n && frame >= n;
            captured = DrawFrame(scene, renderer, ui, overlay, capture: last);
        }
        // Quit by Esc or the close button: the last shown frame was not captured, so draw it once more.
        if (!captured && Settings.ScreenshotPath is not null) DrawFrame(scene, renderer, ui, overlay, capture: true);
    }

    /// <summary>Draws a frame, capturing it when asked and a screenshot is wanted; true if it was captured.</summary>
    private bool DrawFrame(Scene scene, SceneRenderer renderer, UiRenderer ui, bool overlay, bool capture)
    {
        bool shoot = capture && Settings.ScreenshotPath is not null;
        Raylib.BeginDrawing();
        renderer.Draw(scene, overlay);
        ui.Draw(scene);
        if (shoot) Screenshot.Capture(Settings.ScreenshotPath!);
        Raylib.EndDrawing();
        return shoot;
    }
}
