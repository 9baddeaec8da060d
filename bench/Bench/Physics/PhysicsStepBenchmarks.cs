using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Physics;

namespace Bench.Physics;

/// <summary>
/// One physics step (transform sync, solver, write-back, trigger tests, callbacks) with 200 static boxes and 50
/// dynamic bodies that have fallen onto them. With sleeping off every body stays in the solver, so the figure is the
/// busy case; with sleeping on, settled bodies rest.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private HeadlessHost _host = null!;
    private PhysicsWorld _world = null!;

    [Params(false, true)]
    public bool Sleeping { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _host = new HeadlessHost();
        PhysicsScenes.StaticBoxesAndBodies(staticBoxes: 200, dynamicBodies: 50);
        _world = Engine.Physics.Physics.World;
        _world.Jitter.AllowDeactivation = Sleeping;
        // Let the bodies fall and pile up, so the step measured is the steady one with resting contacts.
        for (var i = 0; i < 300; i++) _world.Step(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Step() => _world.Step(0.02f);
}
