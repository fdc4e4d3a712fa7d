using Engine;

namespace Desktop;

/// <summary>
/// Runs the scene with no window and no audio: fixed 1/60 s frames as fast as the machine allows,
/// until the frame limit or until the scene asks to quit, then tears the scene down. The screen is
/// the window's default size, so layout code sees the same numbers as on the desktop.
/// </summary>
public sealed class HeadlessHost(int frames)
{
    public const float FrameDelta = 1f / 60f;

    /// <summary>Most frames the run steps.</summary>
    public int Frames { get; } = frames;

    /// <summary>Where each step's time and allocation are recorded, or null.</summary>
    public FrameStats? Stats { get; init; }

    /// <summary>Steps the scene; true when it ended because the scene asked to quit, false when the frame limit ran out.</summary>
    public bool Run(Scene scene)
    {
        scene.Screen.Width = WindowSettings.DefaultWidth;
        scene.Screen.Height = WindowSettings.DefaultHeight;
        var stats = Stats;
        for (int i = 0; i < Frames && !scene.QuitRequested; i++)
        {
            stats?.BeginStep();
            scene.Step(FrameDelta);
            stats?.EndStep(FrameDelta);
        }
        bool quit = scene.QuitRequested;
        scene.TearDown();
        return quit;
    }
}
