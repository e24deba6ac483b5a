/*
 * Listens to the runtime's own event source and, while On is true, tallies allocation ticks by
 * type name; Top reads the tally, highest first. Ticks can arrive on other threads than the
 * reader's, so both sides lock the dictionary.
 */
using System.Diagnostics.Tracing;

namespace Cubewarden.Benchmarks;

/// <summary>The runtime's allocation ticks (one about every 100 KB allocated), counted by the type allocated.</summary>
sealed class AllocationSampler : EventListener
{
    const EventKeywords GcKeyword = (EventKeywords)0x1;
    readonly Dictionary<string, long> types = new(StringComparer.Ordinal);

    public bool On { get; set; }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // A prefix match, because the runtime adds a version suffix to the event name.
        if (!On || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null) return;
        int at = e.PayloadNames.IndexOf("TypeName");
        var name = at >= 0 ? e.Payload![at] as string ?? "?" : "?";
        lock (types) types[name] = types.GetValueOrDefault(name) + 1;
    }

    public IEnumerable<(string Type, long Samples)> Top(int n)
    {
        // ToList runs the query inside the lock; a lazy result would read the dictionary after its
        // release.
        lock (types) return types.OrderByDescending(t => t.Value).Take(n).Select(t => (t.Key, t.Value)).ToList();
    }
}
