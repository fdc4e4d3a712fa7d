using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Desktop.Rendering;

/// <summary>
/// Tells the processor an object will be read soon, so its cache lines are fetched while other
/// work goes on. Only a hint: it never faults and changes no result, so if the collector has moved
/// the object in between, the cost is one wasted fetch. Does nothing where the hint is not available.
/// </summary>
internal static class MemoryHint
{
    private const int CacheLine = 64;

    /// <summary>Asks for the first <paramref name="lines"/> cache lines of <paramref name="target"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Fetch(object target, int lines)
    {
        if (!Sse.IsSupported) return;
        // The reference is the object's address for as long as it is not moved.
        byte* at = *(byte**)Unsafe.AsPointer(ref target);
        for (int i = 0; i < lines; i++) Sse.Prefetch0(at + i * CacheLine);
    }
}
