namespace Engine;

/// <summary>
/// Lines logged by one async flow while this capture is active; see <see cref="Log.Capture"/>.
/// Dispose it to hand logging back to whatever was active before.
/// </summary>
public sealed class LogCapture : IDisposable
{
    bool disposed;

    internal LogCapture(LogCapture? previous) => Previous = previous;

    internal LogCapture? Previous { get; }

    /// <summary>The captured lines, in order. Lock on the list if a captured flow logs from several threads while you read.</summary>
    public List<string> Lines { get; } = [];

    internal void Add(string text)
    {
        lock (Lines) Lines.Add(text);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Log.EndCapture(this);
    }
}
