using System.Diagnostics.Tracing;

namespace Oinkwood.Bench;

/// <summary>
/// Which types the game allocates while it plays, from the runtime's allocation samples (one about
/// every 100 KB): for finding garbage, not for figures. Run with --quick --allocations.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, long> bytes = new();
    private readonly object gate = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1); // GC keyword: AllocationTick
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null) return;
        int ti = e.PayloadNames.IndexOf("TypeName");
        int ai = e.PayloadNames.IndexOf("AllocationAmount64");
        if (ti < 0) return;
        string type = e.Payload[ti] as string ?? "?";
        long amount = ai >= 0 ? Convert.ToInt64(e.Payload[ai]) : 100_000;
        lock (gate) bytes[type] = bytes.GetValueOrDefault(type) + amount;
    }

    public IEnumerable<(string type, long bytes)> Top(int n)
    {
        lock (gate) return bytes.OrderByDescending(kv => kv.Value).Take(n).Select(kv => (kv.Key, kv.Value)).ToList();
    }
}
