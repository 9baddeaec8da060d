using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Tweening;

namespace Bench.Tweening;

/// <summary>
/// One headless frame with 1,000 running sequences, each a local move joined with a local rotation and a scale under
/// an out-quad ease (3,000 tweens in all). <see cref="FrameWithRestarts"/> also kills 50 of them each frame and starts
/// 50 new ones in their place, the way doors replace their movements.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private readonly List<Transform> _targets = new();
    private readonly List<Tween> _running = new();
    private HeadlessHost _host = null!;
    private int _next;

    [Params(1000)]
    public int Sequences { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _host = new HeadlessHost();
        for (var i = 0; i < Sequences; i++)
        {
            _targets.Add(new SceneObject($"Leaf{i}").Transform);
            _running.Add(Start(i));
        }
        for (var i = 0; i < 120; i++) FrameWithRestarts();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();

    [Benchmark]
    public void FrameWithRestarts()
    {
        for (var k = 0; k < 50; k++)
        {
            _next = (_next + 1) % _running.Count;
            _running[_next].Kill();
            _running[_next] = Start(_next);
        }
        _host.Step();
    }

    private Tween Start(int i)
    {
        var t = _targets[i];
        var far = (i & 1) == 0;
        return Tweens.Sequence()
            .Append(Tweens.LocalMove(t, far ? new Vector3(1, 0, 0) : Vector3.Zero, 1000f))
            .Join(Tweens.LocalRotate(t, far ? new Vector3(0, 95, 0) : Vector3.Zero, 1000f))
            .Join(Tweens.Scale(t, Vector3.One, 1000f))
            .SetEase(Ease.OutQuad)
            .SetId(t);
    }

    /// <summary>Bytes allocated on this thread over <paramref name="frames"/> frames of each kind after warm-up.</summary>
    public static (long Running, long Restarting) MeasureSteadyStateAllocation(int frames = 600)
    {
        var b = new TweenBenchmarks { Sequences = 1000 };
        b.Setup();
        try
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++) b.Frame();
            var running = GC.GetAllocatedBytesForCurrentThread() - before;
            before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++) b.FrameWithRestarts();
            return (running, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        finally
        {
            b.Cleanup();
        }
    }
}
