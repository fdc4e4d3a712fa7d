using Engine;

namespace Desktop;

/// <summary>
/// Runs the scene with no window and no audio: fixed 1/60 s frames as fast as the machine allows,
/// then tears the scene down. The screen is the window's default size, so layout code sees the
/// same numbers as on the desktop.
/// </summary>
public sealed class HeadlessHost(int frames)
{
    public const float FrameDelta = 1f / 60f;

    public int Frames { get; } = frames;

    public void Run(Scene scene)
    {
        scene.Screen.Width = WindowSettings.DefaultWidth;
        scene.Screen.Height = WindowSettings.DefaultHeight;
        for (int i = 0; i < Frames; i++) scene.Step(FrameDelta);
        scene.TearDown();
    }
}
