using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Modules.Audio;
using Modules.Doors;

namespace Bench.World;

/// <summary>
/// A corridor floor of 20 m x 4 m with 20 doors on a baked grid (0.1 m cells), each door a leaf with a collider and
/// a carving obstacle, an occlusion portal, open and close sounds through a silent audio system, and the doors
/// registry. <see cref="Frame"/> is one headless frame with every door at rest; <see cref="FrameWithDoorMoving"/>
/// starts a movement of one door (open, or close while it opens) and then runs the same frame. No agent walks, so
/// the difference is the door's own cost: its states, tween, sound delay, portal and the grid's re-carve.
/// </summary>
[MemoryDiagnoser]
public class DoorOpeningBenchmarks
{
    private readonly List<Door> _doors = new();
    private HeadlessHost _host = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _host = new HeadlessHost();
        var scope = new DiContainer("level");
        scope.BindInstance(new DoorsManager());
        scope.BindInstance<IAudioSystem>(new DummyAudioSystem());
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.25f, 10);
        floor.AddComponent<BoxCollider>().Size = new Vector3(4, 0.5f, 20);
        for (var i = 0; i < 20; i++) _doors.Add(MakeDoor(scope, i));
        var surface = new SceneObject("Navigation").AddComponent<NavGridSurface>();
        surface.CellSize = 0.1f;
        surface.AgentRadius = 0.3f;
        surface.LayerMask = ~(1 << 16);
        surface.Bake();
        for (var i = 0; i < 120; i++) FrameWithDoorMoving();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void Frame() => _host.Step();

    [Benchmark]
    public void FrameWithDoorMoving()
    {
        _next = (_next + 1) % (_doors.Count * 2);
        var door = _doors[_next / 2];
        if ((_next & 1) == 0) door.Open();
        else door.Close();
        _host.Step();
    }

    private static Door MakeDoor(DiContainer scope, int i)
    {
        var root = new SceneObject($"Door {i}");
        root.SetActive(false);
        root.Transform.Position = new Vector3(0, 0, i + 0.5f);
        root.AddComponent<OcclusionPortal>();
        var hinge = new SceneObject("Hinge") { Layer = 16 };
        hinge.Transform.SetParent(root.Transform, worldPositionStays: false);
        var leaf = new SceneObject("Leaf") { Layer = 16 };
        leaf.Transform.SetParent(hinge.Transform, worldPositionStays: false);
        leaf.Transform.LocalPosition = new Vector3(0.5f, 1f, 0);
        leaf.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 0.05f);
        var obstacle = hinge.AddComponent<NavObstacle>();
        obstacle.Center = new Vector3(0.5f, 1, 0);
        obstacle.Size = new Vector3(1, 2, 0.1f);
        var part = hinge.AddComponent<DoorPart>();
        Set(part, "_duration", 0.5f);
        Set(part, "_obstacle", obstacle);
        Set(part, "_closedSnapshot", new DoorPartSnapshot());
        Set(part, "_openedForwardSnapshot", new DoorPartSnapshot { rotation = new Vector3(0, 270, 0) });
        var door = root.AddComponent<Door>();
        Set(door, "_openDoorSound", "open");
        Set(door, "_closeDoorSound", "close");
        Set(door, "_openSoundAtProgress", 0.2f);
        scope.Inject(door);
        root.SetActive(true);
        return door;
    }

    private static void Set(object target, string field, object value)
    {
        for (var t = target.GetType(); t is not null; t = t.BaseType)
        {
            var f = t.GetField(field, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly);
            if (f is null) continue;
            f.SetValue(target, value);
            return;
        }
        throw new MissingFieldException(target.GetType().Name, field);
    }

    /// <summary>Bytes allocated on this thread over <paramref name="frames"/> frames that each start a door movement.</summary>
    public static long MeasureAllocation(int frames = 600)
    {
        var b = new DoorOpeningBenchmarks();
        b.Setup();
        try
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++) b.FrameWithDoorMoving();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        finally
        {
            b.Cleanup();
        }
    }
}
