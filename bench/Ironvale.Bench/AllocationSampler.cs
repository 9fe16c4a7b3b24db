using System.Diagnostics.Tracing;

namespace Ironvale.Bench;

/// <summary>
/// Samples what the runtime allocates (one event about every 100 KB, with the type of the object that
/// crossed the mark) and counts the types: a cheap first look at where per-frame garbage comes from.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, int> _types = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();
    private bool _on;

    /// <summary>Starts counting.</summary>
    public void Begin() => _on = true;

    /// <summary>Stops counting and gives the types, most sampled first.</summary>
    public List<KeyValuePair<string, int>> End()
    {
        _on = false;
        lock (_gate)
        {
            var list = new List<KeyValuePair<string, int>>(_types);
            list.Sort((a, b) => b.Value.CompareTo(a.Value));
            return list;
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The GC keyword at verbose level carries the allocation ticks.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null) return;
        int i = e.PayloadNames.IndexOf("TypeName");
        if (i < 0 || e.Payload?[i] is not string type) return;
        lock (_gate) _types[type] = _types.GetValueOrDefault(type) + 1;
    }
}
