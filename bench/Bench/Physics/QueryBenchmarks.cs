/*
 * Times four physics queries against a settled scene. Setup builds the boxes and bodies and runs
 * 300 steps of 0.02 s, six simulated seconds, before measuring; the queries themselves never step
 * the world, so each invocation sees the same poses.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Physics;
using P = Engine.Physics.Physics;

namespace Bench.Physics;

/// <summary>Casts and overlaps in the step benchmark's scene; they must allocate nothing.</summary>
[MemoryDiagnoser]
public class QueryBenchmarks
{
    /// <summary>
    /// Reused by every overlap call so that the query needs no result array of its own; it has room
    /// for 16 colliders.
    /// </summary>
    private readonly Collider[] _buffer = new Collider[16];
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _host = new HeadlessHost();
        PhysicsScenes.StaticBoxesAndBodies(staticBoxes: 200, dynamicBodies: 50);
        for (var i = 0; i < 300; i++) P.World.Step(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public bool Raycast() => P.Raycast(new Vector3(-15, 1, -15), new Vector3(1, 0, 1), out _, 60f);

    [Benchmark]
    public bool Linecast() => P.Linecast(new Vector3(-15, 1.5f, 0), new Vector3(15, 1.5f, 0), out _);

    [Benchmark]
    public bool SphereCast() => P.SphereCast(new Vector3(-15, 1, 5), 0.3f, Vector3.UnitX, out _, 40f);

    [Benchmark]
    public int OverlapSphereNonAlloc() => P.OverlapSphereNonAlloc(new Vector3(0, 0.5f, 0), 3f, _buffer);
}
