using Game;

namespace Desktop;

/// <summary>
/// Runs the game with no window and no audio: fixed 1/60 s frames as fast as the machine allows,
/// until the frame limit or until the game asks to quit, then ends the game. The screen is
/// the window's default size, so layout code sees the same numbers as on the desktop.
/// </summary>
public sealed class HeadlessHost(int frames)
{
    public const float FrameDelta = GameSession.FrameDelta;

    /// <summary>Most frames the run steps.</summary>
    public int Frames { get; } = frames;

    /// <summary>Where each step's time and allocation are recorded, or null.</summary>
    public FrameStats? Stats { get; init; }

    /// <summary>Where each frame's input is recorded, or null.</summary>
    public Engine.InputRecorder? Recorder { get; init; }

    /// <summary>The recording whose input is fed in before each frame, or null.</summary>
    public Engine.InputPlayer? Replay { get; init; }

    /// <summary>Steps the game; true when it ended because the game asked to quit, false when the frame limit ran out.</summary>
    public bool Run(GameSession session)
    {
        var scene = session.Scene;
        scene.Screen.Width = WindowSettings.DefaultWidth;
        scene.Screen.Height = WindowSettings.DefaultHeight;
        // No window draws it: the ropes' sway and the figures' poses are left out.
        scene.Unseen = true;
        var stats = Stats;
        for (int i = 0; i < Frames && !scene.QuitRequested; i++)
        {
            Replay?.Feed(scene);
            Recorder?.Capture(scene);
            stats?.BeginStep();
            session.Step(FrameDelta);
            stats?.EndStep(FrameDelta);
        }
        bool quit = scene.QuitRequested;
        session.End();
        return quit;
    }
}
