using System.Diagnostics.Tracing;

namespace Uprights.Bench;

/// <summary>
/// Listens to the runtime's allocation ticks (one about every 100 KB allocated) and counts them by
/// type, so a benchmark that finds allocations can also say what is being allocated.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, int> byType = new();
    private bool listening;

    public void Start()
    {
        lock (byType)
        {
            byType.Clear();
            listening = true;
        }
    }

    /// <summary>The sampled types since <see cref="Start"/>, most often first.</summary>
    public List<string> Stop()
    {
        lock (byType)
        {
            listening = false;
            return byType.OrderByDescending(p => p.Value).Take(8).Select(p => $"{p.Value,4} samples of {p.Key}").ToList();
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        int index = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        if (index < 0) return;
        var type = e.Payload[index] as string ?? "?";
        lock (byType)
        {
            if (!listening) return;
            byType[type] = byType.TryGetValue(type, out int n) ? n + 1 : 1;
        }
    }
}
