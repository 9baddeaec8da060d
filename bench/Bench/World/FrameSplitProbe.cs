using System.Diagnostics;
using System.Globalization;
using System.Text;
using Engine.Core;

namespace Bench.World;

/// <summary>
/// Splits each window frame of the engine into where its wall time went: the game's frame (input, physics, update,
/// late update), the render phase up to the 3D view, the 3D view (building the frame and submitting its draws), the
/// systems between it and the canvases, the canvases, presenting (overlay, screenshots, swap), and what runs after
/// the render phase until the next frame starts. Timestamps come from marker systems placed between the loop's own.
/// Frames are recorded only while <see cref="Recording"/> is set.
/// </summary>
internal sealed class FrameSplitProbe
{
    private static readonly (LoopPhase Phase, int Order)[] Marks =
    [
        (LoopPhase.Input, int.MinValue), (LoopPhase.Render, int.MinValue), (LoopPhase.Render, -1), (LoopPhase.Render, 1),
        (LoopPhase.Render, 999), (LoopPhase.Render, 1001), (LoopPhase.Render, 2001),
    ];

    public static readonly string[] Names = ["game", "render start", "3D view", "between", "canvases", "present", "after"];

    private readonly long[] _stamps = new long[Marks.Length];
    private readonly long[] _cpuStamps = new long[Marks.Length];
    private readonly List<double[]> _frames = [];
    private readonly List<double[]> _cpu = [];
    private readonly List<Marker> _markers = [];
    private bool _complete;
    private int _gen0, _gen1, _gen2;
    private long _allocated;

    public bool Recording { get; private set; }

    public void Install(EngineLoop loop)
    {
        for (int i = 0; i < Marks.Length; i++)
        {
            var marker = new Marker(this, i, Marks[i].Phase, Marks[i].Order);
            _markers.Add(marker);
            loop.AddSystem(marker);
        }
    }

    public void Remove(EngineLoop loop)
    {
        foreach (var m in _markers) loop.RemoveSystem(m);
        _markers.Clear();
    }

    public void Start()
    {
        Recording = true;
        _complete = false;
        _gen0 = GC.CollectionCount(0);
        _gen1 = GC.CollectionCount(1);
        _gen2 = GC.CollectionCount(2);
        _allocated = GC.GetAllocatedBytesForCurrentThread();
    }

    public void Stop()
    {
        if (!Recording) return;
        Recording = false;
        _gen0 = GC.CollectionCount(0) - _gen0;
        _gen1 = GC.CollectionCount(1) - _gen1;
        _gen2 = GC.CollectionCount(2) - _gen2;
        _allocated = GC.GetAllocatedBytesForCurrentThread() - _allocated;
    }

    private void Stamp(int mark)
    {
        long now = Stopwatch.GetTimestamp();
        long cpuNow = Bench.Core.ThreadCpu.Nanoseconds();
        if (mark == 0)
        {
            // The frame before ends where this one starts.
            if (Recording && _complete)
            {
                var split = new double[Marks.Length];
                var cpu = new double[Marks.Length];
                for (int i = 0; i < Marks.Length; i++)
                {
                    long end = i + 1 < Marks.Length ? _stamps[i + 1] : now;
                    split[i] = (end - _stamps[i]) * 1000.0 / Stopwatch.Frequency;
                    long cpuEnd = i + 1 < Marks.Length ? _cpuStamps[i + 1] : cpuNow;
                    cpu[i] = (cpuEnd - _cpuStamps[i]) / 1e6;
                }
                _frames.Add(split);
                _cpu.Add(cpu);
            }
            _complete = true;
        }
        _stamps[mark] = now;
        _cpuStamps[mark] = cpuNow;
    }

    /// <summary>Median, mean, p99 and maximum of each part over the recorded frames, the GC count and the allocation.</summary>
    public string Report(string label)
    {
        var b = new StringBuilder();
        b.Append(CultureInfo.InvariantCulture, $"{label}: {_frames.Count} frames split, main thread allocated {_allocated / Math.Max(1, _frames.Count)} B a frame, GCs gen0 {_gen0} gen1 {_gen1} gen2 {_gen2}\n");
        for (int i = 0; i < Marks.Length; i++)
        {
            var values = _frames.Select(f => f[i]).Order().ToArray();
            if (values.Length == 0) continue;
            double P(double p) => values[Math.Clamp((int)Math.Ceiling(p / 100 * values.Length) - 1, 0, values.Length - 1)];
            double cpuMean = _cpu.Average(f => f[i]);
            b.Append(CultureInfo.InvariantCulture, $"  {Names[i],-13} median {P(50),6:0.000}  mean {values.Average(),6:0.000}  p99 {P(99),7:0.000}  max {values[^1],7:0.000} ms; main thread CPU mean {cpuMean,6:0.000} ms\n");
        }
        // The frames that make the p99: which part was long in them.
        var totals = _frames.Select(f => f.Sum()).ToArray();
        if (totals.Length > 0)
        {
            var slow = Enumerable.Range(0, totals.Length).OrderByDescending(i => totals[i]).Take(Math.Max(3, totals.Length / 100)).ToArray();
            foreach (int i in slow)
            {
                b.Append(CultureInfo.InvariantCulture, $"  slow frame {i}: {totals[i]:0.00} ms =");
                for (int p = 0; p < Marks.Length; p++) b.Append(CultureInfo.InvariantCulture, $" {Names[p]} {_frames[i][p]:0.00}");
                b.Append('\n');
            }
        }
        return b.ToString().TrimEnd();
    }

    private sealed class Marker(FrameSplitProbe probe, int index, LoopPhase phase, int order) : ILoopSystem
    {
        public LoopPhase Phase => phase;

        public int Order => order;

        public void Run() => probe.Stamp(index);
    }
}
