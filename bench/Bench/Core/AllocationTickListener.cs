using System.Diagnostics.Tracing;

namespace Bench.Core;

/// <summary>
/// Counts the runtime's allocation samples by type name while enabled: the GC reports one object's type about every
/// 100 KB allocated, so over a long run the counts show which types make up the allocation. Samples arrive on the
/// runtime's event thread; read <see cref="Snapshot"/> after <see cref="Dispose"/>.
/// </summary>
public sealed class AllocationTickListener : EventListener
{
    private const int AllocationTickEventId = 10;
    private readonly Dictionary<string, int> _counts = new();
    private volatile bool _recording;

    public void Start() => _recording = true;

    public void Stop() => _recording = false;

    public IReadOnlyList<(string Type, int Samples)> Snapshot()
    {
        lock (_counts) return _counts.OrderByDescending(p => p.Value).Select(p => (p.Key, p.Value)).ToList();
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The GC keyword at verbose level carries the allocation ticks.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_recording || e.EventId != AllocationTickEventId || e.PayloadNames is null) return;
        var at = e.PayloadNames.IndexOf("TypeName");
        if (at < 0 || e.Payload?[at] is not string type) return;
        lock (_counts) _counts[type] = _counts.GetValueOrDefault(type) + 1;
    }
}
