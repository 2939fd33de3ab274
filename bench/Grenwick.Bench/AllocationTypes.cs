using System.Diagnostics.Tracing;
using System.Globalization;

namespace Grenwick.Bench;

/// <summary>
/// Counts the runtime's allocation samples (one about every 100 KB) by type name, to tell which
/// records a steady run still allocates; "--alloc-types" turns it on for the allocation runs.
/// </summary>
internal sealed class AllocationTypes : EventListener
{
    private readonly Dictionary<string, (int Samples, long Bytes)> _types = new();
    private volatile bool _on;

    public void Start() => _on = true;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        var name = e.PayloadNames!.IndexOf("TypeName") is var i and >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
        var amount = e.PayloadNames.IndexOf("AllocationAmount64") is var j and >= 0 ? Convert.ToInt64(e.Payload[j], CultureInfo.InvariantCulture) : 0;
        lock (_types)
        {
            _types.TryGetValue(name, out var t);
            _types[name] = (t.Samples + 1, t.Bytes + amount);
        }
    }

    public void Report()
    {
        _on = false;
        lock (_types)
        {
            foreach (var (name, t) in _types.OrderByDescending(p => p.Value.Samples))
                Console.WriteLine($"  sampled {t.Samples,4}x  {name}");
            _types.Clear();
        }
    }
}
