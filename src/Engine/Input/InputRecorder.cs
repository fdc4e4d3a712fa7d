using System.Text;

namespace Engine;

/// <summary>
/// Writes a run's input to a recording as it is played: the start first, then, once per frame
/// before the step, everything queued for that frame (the window's mouse, keys and gamepad, the
/// bot's presses, and the screen size when it changed). A replay feeds it all back with no bot, so
/// it plays the same whatever the bot would do today. A frame with input is flushed at once, so a
/// recording of a run that crashes still holds everything up to the crash.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly StreamWriter _out;
    private readonly StringBuilder _sb = new();
    private readonly RecordedFrame _scratch = new(0);
    private (int, int)? _screen;
    private bool _disposed;

    public InputRecorder(string path, InputRecording start)
    {
        ArgumentNullException.ThrowIfNull(start);
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _out = new StreamWriter(path, append: false, new UTF8Encoding(false)) { NewLine = "\n" };
        _out.Write(start.HeaderText());
        _out.Flush();
    }

    /// <summary>Frames captured so far: the number of the next one.</summary>
    public int Frame { get; private set; }

    /// <summary>
    /// Records the frame about to be stepped: the screen size if it changed, and every pointer
    /// event and key press queued for it. Call once per step, just before it.
    /// </summary>
    public void Capture(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var f = new RecordedFrame(Frame);
        var screen = (scene.Screen.Width, scene.Screen.Height);
        if (_screen != screen) f.Screen = _screen = screen;
        for (int i = 0; i < scene.Pointer.QueuedCount; i++) f.Pointer.Add(scene.Pointer.Queued(i));
        for (int i = 0; i < scene.Keys.QueuedCount; i++) f.Keys.Add(scene.Keys.Queued(i));
        Frame++;
        if (f.Screen is null && f.Pointer.Count == 0 && f.Keys.Count == 0) return;
        _sb.Clear();
        InputRecording.AppendFrame(_sb, f);
        _out.Write(_sb);
        _out.Flush();
    }

    /// <summary>Writes the end line with the frames stepped and closes the file.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _out.Write("end " + Frame.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
        _out.Dispose();
    }
}
