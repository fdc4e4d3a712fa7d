/*
 * Subscribes to the runtime's event source as soon as it is announced, but tallies sampled
 * allocations by type name only while the caller holds Active true.
 */
using System.Diagnostics.Tracing;

namespace Bench;

/// <summary>Counts the runtime's sampled allocation ticks (one per ~100 KB) by type, to name what a scene allocates.</summary>
public sealed class AllocTypes : EventListener
{
    public readonly Dictionary<string, int> Counts = new();
    public bool Active;

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        // Matched by prefix, since the runtime can add a version suffix to the event's name.
        if (!Active || eventData.EventName is null || !eventData.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || eventData.Payload is null) return;
        int i = eventData.PayloadNames!.IndexOf("TypeName");
        var name = i >= 0 ? eventData.Payload[i]?.ToString() ?? "?" : "?";
        // Allocating threads can raise events concurrently, so the read and the write back share
        // one lock.
        lock (Counts) Counts[name] = Counts.GetValueOrDefault(name) + 1;
    }
}
