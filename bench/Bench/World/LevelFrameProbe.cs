using System.Diagnostics;
using Engine.Core;

namespace Bench.World;

/// <summary>
/// Charges each behaviour callback and loop system run to "Type.Callback": total time and bytes allocated on the
/// main thread. Whatever a frame spends outside them (starts, routines at the end of the frame, destroys, scene
/// operations) is the frame's total less their sum.
/// </summary>
public sealed class LevelFrameProbe : ILoopProbe
{
    private readonly Dictionary<(Type, string), Entry> _entries = new();
    private long _startTicks;
    private long _startBytes;

    /// <summary>Zeroes every entry, keeping them: frames after this add no new keys for what already ran.</summary>
    public void Reset()
    {
        foreach (var entry in _entries.Values)
        {
            entry.Ticks = entry.Bytes = entry.Calls = 0;
            entry.Sizes.Clear();
        }
    }

    public void Begin()
    {
        _startBytes = GC.GetAllocatedBytesForCurrentThread();
        _startTicks = Stopwatch.GetTimestamp();
    }

    public void End(object item, string callback)
    {
        var ticks = Stopwatch.GetTimestamp() - _startTicks;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - _startBytes;
        var key = (item.GetType(), callback);
        if (!_entries.TryGetValue(key, out var entry)) _entries[key] = entry = new Entry();
        entry.Ticks += ticks;
        entry.Bytes += bytes;
        entry.Calls++;
        if (bytes > 0) entry.Sizes[bytes] = entry.Sizes.GetValueOrDefault(bytes) + 1;
    }

    /// <summary>For each entry that allocated: its calls that did, as "bytes x times", most frequent first.</summary>
    public string SizesOf(string name)
    {
        foreach (var (key, entry) in _entries)
        {
            if ($"{key.Item1.Name}.{key.Item2}" != name) continue;
            return string.Join(", ", entry.Sizes.OrderByDescending(p => p.Value).Take(6).Select(p => $"{p.Key} B x {p.Value}"));
        }
        return "";
    }

    /// <summary>Entries by time, largest first: name, milliseconds in all, bytes in all, calls.</summary>
    public IReadOnlyList<(string Name, double Milliseconds, long Bytes, long Calls)> Snapshot() =>
        _entries.Where(p => p.Value.Calls > 0).Select(p => ($"{p.Key.Item1.Name}.{p.Key.Item2}", p.Value.Ticks * 1000.0 / Stopwatch.Frequency, p.Value.Bytes, p.Value.Calls))
            .OrderByDescending(e => e.Item2).ToList();

    private sealed class Entry
    {
        public long Ticks;
        public long Bytes;
        public long Calls;
        public readonly Dictionary<long, int> Sizes = new();
    }
}
