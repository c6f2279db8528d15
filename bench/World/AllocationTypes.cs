using System.Diagnostics.Tracing;

namespace Bench.World;

/// <summary>
/// Samples which types a stretch of work allocates, from the runtime's own allocation events (one about every
/// 100 KB allocated), to point at the code the per-callback probe cannot see.
/// </summary>
public sealed class AllocationTypes : EventListener
{
    private const int GcKeyword = 0x1;
    private readonly Dictionary<string, int> _counts = new(StringComparer.Ordinal);
    private bool _recording;

    public static IReadOnlyList<(string Type, int Samples)> During(Action work)
    {
        using var listener = new AllocationTypes();
        listener._recording = true;
        work();
        listener._recording = false;
        lock (listener._counts)
            return listener._counts.OrderByDescending(c => c.Value).Select(c => (c.Key, c.Value)).ToList();
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_recording || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null) return;
        var index = e.PayloadNames.IndexOf("TypeName");
        if (index < 0 || e.Payload?[index] is not string type) return;
        lock (_counts) _counts[type] = _counts.GetValueOrDefault(type) + 1;
    }
}
