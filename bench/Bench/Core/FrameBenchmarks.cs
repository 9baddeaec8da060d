/*
 * Measures the engine's own cost of updating many behaviours. Setup gives each EmptyUpdate an
 * object of its own and steps ten frames before measurement starts. MeasureSteadyStateAllocation
 * repeats that setup without the benchmark runner.
 */
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Core.Logging;

namespace Bench.Core;

/// <summary>One headless frame with 10,000 enabled behaviours whose Update does nothing.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(10_000)]
    public int Behaviours { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _host = new HeadlessHost();
        for (var i = 0; i < Behaviours; i++) new SceneObject($"B{i}").AddComponent<EmptyUpdate>();
        _host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();

    /// <summary>Bytes allocated on this thread over 600 steady-state frames.</summary>
    public static long MeasureSteadyStateAllocation(int behaviours, int frames = 600)
    {
        var b = new FrameBenchmarks { Behaviours = behaviours };
        b.Setup();
        // Sixty more frames run before the counter is read, so allocations made while the host
        // settles stay out of the result.
        b._host.Step(60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        b._host.Step(frames);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        b.Cleanup();
        return allocated;
    }

    /// <summary>
    /// The body is empty, so the time measured is that of reaching the behaviours, not of work
    /// inside them.
    /// </summary>
    public sealed class EmptyUpdate : Behaviour
    {
        protected override void Update()
        {
        }
    }
}
