/*
 * Listens to the .NET runtime's own event source and tallies the type named in each allocation
 * tick event. The runtime calls both overrides, while readers take the lock on Types before going
 * through the counts.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics.Tracing;

namespace SizzleRun.Bench;

/// <summary>Samples what the runtime allocates (one event per ~100 KB) and counts the sampled types.</summary>
public sealed class AllocationSampler : EventListener
{
    public readonly Dictionary<string, int> Types = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        // Keyword 0x1 selects the runtime's GC events; allocation ticks are raised only at Verbose
        // level.
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        int index = e.PayloadNames!.IndexOf("TypeName");
        if (index < 0) return;
        var type = e.Payload[index]?.ToString() ?? "?";
        lock (Types) Types[type] = Types.TryGetValue(type, out var n) ? n + 1 : 1;
    }
}
