using BenchmarkDotNet.Running;
using Bench.Core;

if (args.Length > 0 && args[0] == "alloc")
{
    // Quick allocation check without the benchmark harness.
    Console.WriteLine($"frame with 10,000 behaviours: {FrameBenchmarks.MeasureSteadyStateAllocation(10_000)} bytes over 600 frames");
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmarks).Assembly).Run(args);
