using System.Diagnostics.Tracing;
using System.Runtime;
using System.Text;

/// <summary>
/// What the calling thread allocates over a stretch of steady frames, with what else the process
/// did meanwhile: collections, lock contention, methods compiled and thread-pool work. A steady
/// frame must allocate nothing; when one does, the message says whether the runtime was busy on
/// this thread at the same moment (a method compiled for the first time, a contended lock) or the
/// frame itself took a path that allocates.
/// Open and Close read only counters, so the window itself allocates nothing; Open also hands back
/// the thread's half-used allocation block first, so a background collection finishing inside the
/// window cannot bill the thread for it.
/// </summary>
internal readonly struct AllocationWindow
{
    private readonly long _bytes;
    private readonly int _gen0, _gen1, _gen2;
    private readonly long _contentions;
    private readonly long _methodsHere, _methodsAll;
    private readonly long _ilHere;
    private readonly long _poolItems;
    private readonly int _thread;

    private AllocationWindow(bool _)
    {
        _thread = Environment.CurrentManagedThreadId;
        _contentions = Monitor.LockContentionCount;
        _methodsHere = JitInfo.GetCompiledMethodCount(currentThread: true);
        _methodsAll = JitInfo.GetCompiledMethodCount(currentThread: false);
        _ilHere = JitInfo.GetCompiledILBytes(currentThread: true);
        _poolItems = ThreadPool.CompletedWorkItemCount;
        HandBackBlock();
        _gen0 = GC.CollectionCount(0);
        _gen1 = GC.CollectionCount(1);
        _gen2 = GC.CollectionCount(2);
        // Last, so none of the reads above is counted.
        _bytes = GC.GetAllocatedBytesForCurrentThread();
    }

    public static AllocationWindow Open() => new(true);

    /// <summary>
    /// Hands the thread's half-used allocation block back first (see <see cref="Engine.AllocationBlock"/>;
    /// the probe that showed a background collection billing an idle thread measured 8,072 B). Counts
    /// that run frame by frame call this after a frame that allocated, before the frames that follow it.
    /// </summary>
    public static void HandBackBlock() => Engine.AllocationBlock.HandBack();

    /// <summary>Ends the window; the report holds the bytes and, only when they are not zero, the rest.</summary>
    public AllocationReport Close()
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _bytes;
        if (bytes == 0) return default;
        var text = new StringBuilder();
        text.Append(bytes).Append(" B allocated on thread ").Append(_thread);
        if (Environment.CurrentManagedThreadId != _thread) text.Append(" (closed on thread ").Append(Environment.CurrentManagedThreadId).Append(')');
        text.Append("; collections gen0/1/2 +").Append(GC.CollectionCount(0) - _gen0)
            .Append("/+").Append(GC.CollectionCount(1) - _gen1)
            .Append("/+").Append(GC.CollectionCount(2) - _gen2);
        text.Append("; lock contentions +").Append(Monitor.LockContentionCount - _contentions);
        text.Append("; methods compiled on this thread +").Append(JitInfo.GetCompiledMethodCount(currentThread: true) - _methodsHere)
            .Append(" (").Append(JitInfo.GetCompiledILBytes(currentThread: true) - _ilHere).Append(" B of IL), in the process +")
            .Append(JitInfo.GetCompiledMethodCount(currentThread: false) - _methodsAll);
        text.Append("; thread-pool items done +").Append(ThreadPool.CompletedWorkItemCount - _poolItems);
        text.Append("; event sources enabled:");
        int enabled = 0;
        foreach (var source in EventSource.GetSources())
        {
            if (!source.IsEnabled()) continue;
            text.Append(' ').Append(source.Name);
            enabled++;
        }
        if (enabled == 0) text.Append(" none");
        return new AllocationReport(bytes, text.ToString());
    }

    /// <summary>Runs <paramref name="steps"/> in a window of its own and reports it; for a second look after a red.</summary>
    public static AllocationReport Measure(Action steps)
    {
        var window = Open();
        steps();
        return window.Close();
    }
}

internal readonly record struct AllocationReport(long Bytes, string? Details)
{
    /// <summary>
    /// Fails unless nothing was allocated. The failure runs <paramref name="again"/> once more in a
    /// window of its own and says what that one saw, which tells a one-off (something first met
    /// late, the runtime busy on this thread) from a frame that allocates every time.
    /// </summary>
    public void AssertNothing(Action? again = null)
    {
        if (Bytes == 0) return;
        string message = ToString();
        if (again is not null) message += "\nthe same frames again: " + AllocationWindow.Measure(again);
        Assert.Fail(message);
    }

    public override string ToString() => Details ?? "0 B allocated";
}
