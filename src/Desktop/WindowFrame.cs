using Desktop.Rendering;
using Desktop.Ui;
using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// What the window does each frame, for the host's loop and for in-process window tests alike:
/// the window's size into the scene's screen, the mouse into the pointer queue, the keys and gamepad into the key queue, one scene step,
/// then the 3D pass and the UI over it. Create it once the window is open; dispose it before the
/// window closes (it owns GL textures and the font).
/// </summary>
internal sealed class WindowFrame : IDisposable
{
    private readonly MouseFeed _mouse = new();
    private readonly KeyFeed _keys;
    private readonly SceneRenderer _renderer = new();
    private readonly UiRenderer _ui;

    /// <param name="pauseOnFocusLoss">Whether the window losing focus pauses the game: the player's window does; test windows,
    /// on a display where other tests' windows take the focus, do not.</param>
    /// <param name="font">The UI font's glyphs made beforehand on another thread, or null to make them here.</param>
    public WindowFrame(bool pauseOnFocusLoss = false, FontPixels? font = null)
    {
        _ui = new UiRenderer(font);
        _keys = new KeyFeed(pauseOnFocusLoss);
    }

    /// <summary>Draw calls the last <see cref="Draw"/> issued for the 3D scene.</summary>
    public int DrawCalls => _renderer.DrawCalls;

    /// <summary>Triangles of the meshes the last <see cref="Draw"/> drew for the 3D scene.</summary>
    public long Triangles => _renderer.Triangles;

    /// <summary>The window's size into the scene's screen and the mouse into its pointer queue, then one frame of the scene.</summary>
    public void Step(Scene scene, float delta, FrameStats? stats = null) => Step(scene, scene.Step, delta, stats);

    /// <summary>The window's size and the mouse into <paramref name="scene"/>, then one <paramref name="step"/> (the game's frame).</summary>
    /// With <paramref name="replay"/> the recording's input and screen size stand in for the window's;
    /// with <paramref name="recorder"/> what the window fed is recorded.
    public void Step(Scene scene, Action<float> step, float delta, FrameStats? stats = null, InputRecorder? recorder = null, InputPlayer? replay = null)
    {
        scene.Screen.Width = Raylib.GetScreenWidth();
        scene.Screen.Height = Raylib.GetScreenHeight();
        if (replay is not null)
        {
            replay.Feed(scene);
        }
        else
        {
            _mouse.Feed(scene.Pointer);
            _keys.Feed(scene.Keys);
        }
        recorder?.Capture(scene);
        stats?.BeginStep();
        step(delta);
        stats?.EndStep(scene.Clock.DeltaTime);
    }

    /// <summary>A message drawn over the game in a red band at the top (a bad content edit's), or null.</summary>
    public string? Banner { get; set; }

    /// <summary>Draws the scene; with <paramref name="screenshotPath"/> the picture is also written there before it is shown.</summary>
    public void Draw(Scene scene, bool overlay, string? screenshotPath, string? worldScreenshotPath = null)
    {
        Raylib.BeginDrawing();
        _renderer.Draw(scene, overlay);
        if (worldScreenshotPath is not null) Screenshot.Capture(worldScreenshotPath);
        _ui.Draw(scene);
        if (Banner is not null) ProblemBanner.Draw(Banner);
        if (screenshotPath is not null) Screenshot.Capture(screenshotPath);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        _ui.Dispose();
        _renderer.Dispose();
    }
}
