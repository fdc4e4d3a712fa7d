namespace Engine;

/// <summary>
/// Lines kept in memory instead of printed: those of a capturing <see cref="GameLog"/>, or those
/// one async flow writes to the program's log while this capture is active (see
/// <see cref="Log.Capture"/>). Dispose a flow's capture to hand logging back to whatever was active before.
/// </summary>
public sealed class LogCapture : IDisposable
{
    bool disposed;
    readonly bool flowBound;

    internal LogCapture(LogCapture? previous, bool flowBound = false)
    {
        Previous = previous;
        this.flowBound = flowBound;
    }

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
        if (flowBound) Log.EndCapture(this);
    }
}
