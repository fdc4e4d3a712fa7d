namespace Engine;

/// <summary>
/// Plays a recording's input back: once per frame, before the step, the recorded screen size and
/// events go into the scene's queues in the order they were recorded, in place of the host's own
/// input (the bot's presses among them). Stepped with the same fixed frames from the same start,
/// the game plays as it did.
/// </summary>
public sealed class InputPlayer(InputRecording recording)
{
    private int _next;
    private (int Width, int Height)? _screen;

    public InputRecording Recording { get; } = recording ?? throw new ArgumentNullException(nameof(recording));

    /// <summary>The number of the next frame to feed.</summary>
    public int Frame { get; private set; }

    /// <summary>True once every recorded frame has been fed.</summary>
    public bool Finished => Frame >= Recording.Length;

    /// <summary>Queues the next frame's recorded input into <paramref name="scene"/>; call once per step, before it.</summary>
    public void Feed(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var frames = Recording.Frames;
        if (_next < frames.Count && frames[_next].Frame == Frame)
        {
            var f = frames[_next++];
            if (f.Screen is not null) _screen = f.Screen;
            foreach (var e in f.Pointer) scene.Pointer.Enqueue(e);
            foreach (var e in f.Keys) scene.Keys.Enqueue(e);
        }
        // Every frame, not only when it changed: a window host has just written its own size there.
        if (_screen is var (w, h))
        {
            scene.Screen.Width = w;
            scene.Screen.Height = h;
        }
        Frame++;
    }
}
