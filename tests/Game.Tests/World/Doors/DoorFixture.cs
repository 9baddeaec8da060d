using System.Numerics;
using Engine.Core;
using Engine.Injection;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Modules.Audio;
using Modules.Doors;
using Modules.StatableObjects;
using Modules.TriggerZones;

namespace Game.Tests.World.Doors;

/// <summary>
/// Doors built in code the way a scene builds them: a door object facing +Z at the origin with one or more leaves
/// under it (each a <see cref="DoorPart"/> with a box collider that swings about Y), designer fields set before the
/// door wakes, and a level scope with the doors registry and a recording audio system. Frames are 0.05 s.
/// </summary>
public abstract class DoorFixture : WorldFixture
{
    protected static readonly Vector3 Forward = new(0, 90, 0);
    protected static readonly Vector3 Backward = new(0, 270, 0);

    protected DoorFixture()
    {
        Host.FrameTime = 0.05;
        Level.BindInstance(Doors);
        Level.BindInstance<IAudioSystem>(Audio);
        Level.BindInstance(Zones);
    }

    protected DiContainer Level { get; } = new("level");

    protected DoorsManager Doors { get; } = new();

    protected MultiTriggerZoneManager Zones { get; } = new();

    protected RecordingAudioSystem Audio { get; } = new();

    protected sealed record Leaf(string Name, float Duration = 1f, bool DoubleSided = false, bool Obstacle = false, bool NoSnapshots = false);

    protected static Leaf[] OneLeaf(float duration = 1f) => [new Leaf("Leaf", duration)];

    /// <summary>A door with <paramref name="leaves"/> (one 1 s leaf by default), woken in the level scope.</summary>
    protected Door Door(Action<Door>? designer = null, params Leaf[] leaves)
    {
        var obj = new SceneObject("Door");
        obj.SetActive(false);
        if (leaves.Length == 0) leaves = OneLeaf();
        foreach (var leaf in leaves)
        {
            var child = new SceneObject(leaf.Name);
            child.Transform.SetParent(obj.Transform, worldPositionStays: false);
            child.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 0.1f);
            var part = child.AddComponent<DoorPart>();
            SetField(part, "_duration", leaf.Duration);
            SetField(part, "_ease", Engine.Tweening.Ease.Linear);
            SetField(part, "_isDoubleSided", leaf.DoubleSided);
            if (!leaf.NoSnapshots)
            {
                SetField(part, "_closedSnapshot", Pose(Vector3.Zero));
                SetField(part, "_openedForwardSnapshot", Pose(Forward));
                SetField(part, "_openedBackwardSnapshot", Pose(Backward));
            }
            if (leaf.Obstacle) SetField(part, "_obstacle", child.AddComponent<NavObstacle>());
        }
        var door = obj.AddComponent<Door>();
        designer?.Invoke(door);
        Level.Inject(door);
        obj.SetActive(true);
        return door;
    }

    protected static DoorPartSnapshot Pose(Vector3 euler) => new() { position = Vector3.Zero, rotation = euler, scale = Vector3.One };

    /// <summary>The leaf's yaw in degrees, 0 to 360.</summary>
    protected static float Yaw(DoorPartBase part) => MathUtil.Wrap(part.Transform.LocalEulerAngles.Y);

    protected static SceneObject Someone(string name, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        return o;
    }

    protected static string StateOf(ObjectWithStates obj) => obj.States.Count == 0 ? "none" : string.Join(",", obj.States.Select(s => ((DoorStates)s) switch
    {
        var x when x.Equals(DoorStates.Opened) => "Opened",
        var x when x.Equals(DoorStates.Opening) => "Opening",
        var x when x.Equals(DoorStates.Closed) => "Closed",
        var x when x.Equals(DoorStates.Closing) => "Closing",
        _ => "?",
    }));
}
