using System.Diagnostics.Tracing;

namespace Switchyard.Bench;

/// <summary>
/// Counts the runtime's allocation samples (one about every 100 kB allocated) by the type allocated,
/// on every thread: where bytes per frame are not zero, this says what is made.
/// </summary>
public sealed class AllocationTypes : EventListener
{
    private const int GCKeyword = 0x1;
    private readonly Dictionary<string, long> _bytes = [];
    private bool _counting;

    public void Start()
    {
        lock (_bytes)
        {
            _bytes.Clear();
            _counting = true;
        }
    }

    /// <summary>The types sampled since <see cref="Start"/>, most bytes first.</summary>
    public List<(string Type, long Bytes)> Stop()
    {
        lock (_bytes)
        {
            _counting = false;
            return [.. _bytes.OrderByDescending(kv => kv.Value).Select(kv => (kv.Key, kv.Value))];
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)GCKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) ?? true) return;
        var type = e.PayloadNames?.IndexOf("TypeName") is int t and >= 0 ? e.Payload![t] as string ?? "?" : "?";
        var amount = e.PayloadNames?.IndexOf("AllocationAmount64") is int a and >= 0 ? Convert.ToInt64(e.Payload![a]) : 100_000;
        lock (_bytes)
        {
            if (!_counting) return;
            _bytes[type] = _bytes.GetValueOrDefault(type) + amount;
        }
    }
}
