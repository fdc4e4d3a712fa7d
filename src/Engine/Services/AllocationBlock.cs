namespace Engine;

/// <summary>
/// For counting what the game thread allocates frame by frame. A thread allocates from a block
/// (about 8 KB) it was handed, and its count (<see cref="GC.GetAllocatedBytesForCurrentThread"/>)
/// already holds the whole block less the part still unused. A background collection ends its
/// marking by taking every thread's block away without taking that unused part off the count, so
/// a thread that allocates nothing while one finishes is billed for bytes it never used: up to a
/// block, only when the process is busy enough to be collecting in the background.
/// </summary>
public static class AllocationBlock
{
    /// <summary>
    /// Gives the calling thread's block back the right way, with a blocking collection of the
    /// youngest generation: the thread then holds none until it allocates again, so frames that
    /// allocate nothing give the runtime nothing to take. Counts that run frame by frame call this
    /// after a frame that allocated, before the frames they count; never inside a measured step.
    /// </summary>
    public static void HandBack() => GC.Collect(0, GCCollectionMode.Forced, blocking: true);
}
