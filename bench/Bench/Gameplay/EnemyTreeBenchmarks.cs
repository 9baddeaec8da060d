using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Behaviours;
using Engine.Content;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;
using Engine.Physics;
using Modules.AI;
using Modules.Noise;

namespace Bench.Gameplay;

/// <summary>
/// Ten enemies ticking their trees every frame: a dynamic selector whose first guard is the sight check (half of the
/// enemies see the player across an open floor, half look at it through a wall, so they cast every frame), then a
/// search guard (a flag and a time-out), a hearing guard, and a fallback wait. The figure is
/// <see cref="FrameWithTrees"/> less <see cref="FrameWithPausedTrees"/> (the same scene with every tree paused).
/// </summary>
[MemoryDiagnoser]
public class EnemyTreeBenchmarks
{
    private const string TreeJson = """
        {"version": 1,
         "variables": {"Self": {"type": "SceneObject"}, "Player": {"type": "SceneObject"}, "LastSeen": {"type": "Vector3"},
           "SeenAt": {"type": "float"}, "Alerted": {"type": "bool"}},
         "root": {"type": "Sequence", "children": [
           {"type": "Action", "task": "GetOwner", "fields": {"variable": {"variable": "Self"}}},
           {"type": "Selector", "dynamic": true, "children": [
             {"type": "Guard", "condition": {"task": "CanSeeTarget", "fields": {"target": {"variable": "Player"}, "maxDistance": 14,
               "awarnessDistance": 1.5, "viewAngle": 60, "offset": [0, 1.5, 0], "layerMask": -24837, "unseeTimeout": 0.1}},
              "child": {"type": "Parallel", "success": "RequireOne", "children": [
                {"type": "Repeater", "child": {"type": "Sequence", "children": [
                  {"type": "Action", "task": "GetPosition", "fields": {"target": {"variable": "Player"}, "position": {"variable": "LastSeen"}}},
                  {"type": "Action", "task": "GetTime", "fields": {"timeStamp": {"variable": "SeenAt"}}},
                  {"type": "Action", "task": "SetBool", "fields": {"variable": {"variable": "Alerted"}, "value": true}}]}},
                {"type": "Action", "task": "Wait", "fields": {"seconds": 1000}}]}},
             {"type": "Guard", "condition": {"task": "CheckBool", "fields": {"variable": {"variable": "Alerted"}}},
              "child": {"type": "Sequence", "children": [
                {"type": "Condition", "task": "TimeOut", "invert": true, "fields": {"_timeStamp": {"variable": "SeenAt"}, "_timeOut": 1000}},
                {"type": "Action", "task": "Wait", "fields": {"seconds": 1000}}]}},
             {"type": "Guard", "condition": {"task": "CanHearNoise", "fields": {"t": {"variable": "Self"}}},
              "child": {"type": "Action", "task": "Wait", "fields": {"seconds": 1}}},
             {"type": "Action", "task": "Wait", "fields": {"seconds": 1000}}]}]}}
        """;

    private readonly List<BehaviourTreeOwner> _owners = new();
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _host = new HeadlessHost();
        ContentTypes.RegisterAssembly(typeof(CanSeeTarget).Assembly);
        var manager = new SceneObject("NoiseManager").AddComponent<NoiseManager>();
        var scope = new DiContainer("level");
        scope.BindInstance(manager);
        var player = new SceneObject("Player") { Layer = LayerMask.NameToLayer("Player") };
        player.AddComponent<CapsuleCollider>();
        player.Transform.Position = new Vector3(0, 0, 0);
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0, 1.5f, -4);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20, 3, 0.2f);
        var definition = TreeDefinition.Parse(TreeJson, "BenchEnemy") ?? throw new InvalidOperationException("the bench tree was refused");
        for (var i = 0; i < 10; i++)
        {
            var enemy = new SceneObject($"Enemy{i}") { Layer = LayerMask.NameToLayer("Enemy") };
            // Five stand north in the open looking south at the player, five south behind the wall looking north.
            var north = i < 5;
            enemy.Transform.Position = new Vector3(-4 + 2 * (i % 5), 0, north ? 8 : -8);
            enemy.Transform.Rotation = north ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : Quaternion.Identity;
            var owner = enemy.AddComponent<BehaviourTreeOwner>();
            owner.UseTree(definition);
            owner.VariableObjects["Player"] = player;
            _owners.Add(owner);
        }
        _host.Step();
        foreach (var owner in _owners) owner.Tree!.InjectServices(scope);
        for (var i = 0; i < 120; i++) _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void FrameWithPausedTrees()
    {
        foreach (var owner in _owners) owner.PauseTree();
        _host.Step();
        foreach (var owner in _owners) owner.ResumeTree();
    }

    [Benchmark]
    public void FrameWithTrees() => _host.Step();

    /// <summary>Line casts made by the ten sight checks over <paramref name="frames"/> frames.</summary>
    public int CastsOver(int frames)
    {
        var before = _owners.Sum(o => o.Tree!.Tasks.OfType<CanSeeTarget>().Single().CastCount);
        for (var i = 0; i < frames; i++) _host.Step();
        return _owners.Sum(o => o.Tree!.Tasks.OfType<CanSeeTarget>().Single().CastCount) - before;
    }

    /// <summary>Bytes allocated on this thread over <paramref name="frames"/> frames, and the casts made meanwhile.</summary>
    public static (long Bytes, int Casts) MeasureAllocation(int frames = 600)
    {
        var b = new EnemyTreeBenchmarks();
        b.Setup();
        try
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++) b.FrameWithTrees();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            return (bytes, b.CastsOver(frames));
        }
        finally
        {
            b.Cleanup();
        }
    }
}
