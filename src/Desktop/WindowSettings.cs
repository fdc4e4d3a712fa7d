namespace Desktop;

/// <summary>How the window host opens its window and when it stops on its own.</summary>
public sealed record WindowSettings
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public string Title { get; init; } = "TugMerge";
    public int TargetFps { get; init; } = 60;
    /// <summary>Quit after this many frames; null runs until the player closes the window.</summary>
    public int? Frames { get; init; }
    /// <summary>
    /// Whether the window losing focus or being minimised pauses the game. On, unless
    /// TUGMERGE_NO_FOCUS_PAUSE=1: scripted runs on a shared display, where other windows take the
    /// focus, keep playing.
    /// </summary>
    public bool PauseOnFocusLoss { get; init; } = Environment.GetEnvironmentVariable(NoFocusPauseVariable) != "1";
    public const string NoFocusPauseVariable = "TUGMERGE_NO_FOCUS_PAUSE";
    /// <summary>Full path of a PNG to write from the last frame, or null.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Where each frame's step time, allocation and draw calls are recorded, or null.</summary>
    public FrameStats? Stats { get; init; }
    /// <summary>
    /// Full path of a PNG of the last frame's 3D world alone, before the UI is drawn over it, or
    /// null: pictures of the world compared with a reference, whatever the UI shows.
    /// </summary>
    public string? WorldScreenshotPath { get; init; }
    /// <summary>Where each frame's input is recorded, or null. While recording, the clock steps fixed frames so the run can be replayed exactly.</summary>
    public Engine.InputRecorder? Recorder { get; init; }
    /// <summary>A recording played back in place of the window's mouse, keys and size (at fixed frames), or null.</summary>
    public Engine.InputPlayer? Replay { get; init; }
    /// <summary>With --watch: the content folder's watch, which reloads the game when a file is saved, or null.</summary>
    public Game.ContentWatch? Watch { get; init; }
    /// <summary>True when the clock steps fixed 1/60 s frames instead of the real frame time.</summary>
    public bool FixedFrames => Recorder is not null || Replay is not null;
}
