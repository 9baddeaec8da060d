using System.Numerics;
using Engine.Core;
using Modules.Lockers;

namespace Game.Tests.World.Demo;

/// <summary>content/scenes/LockersDemo.json with helpers that walk to its doors and key stands.</summary>
public abstract class LockersDemoFixture : DemoRoomFixture
{
    protected LockersDemoFixture() : base("LockersDemo")
    {
    }

    protected static LockerHolderInteractable Holder(string door) => SceneObject.Find(door)!.GetComponent<LockerHolderInteractable>()!;

    protected static Modules.Doors.Door DoorOf(string door) => SceneObject.Find(door)!.GetComponent<Modules.Doors.Door>()!;

    /// <summary>Whether the door is open or on its way open.</summary>
    protected static bool IsOpen(Modules.Doors.Door door) =>
        door.HasState(Modules.StatableObjects.DoorStates.Opening) || door.HasState(Modules.StatableObjects.DoorStates.Opened);

    /// <summary>Walks up to a door from the room side (or the corridor side) and interacts with it.</summary>
    protected void TryDoor(string door, bool fromCorridor = false)
    {
        var at = SceneObject.Find(door)!.Transform.Position;
        WalkTo(new Vector3(at.X, 0, fromCorridor ? 7.3f : 4.7f));
        LookAt(new Vector3(at.X, 1.4f, 6));
        Interact();
    }

    /// <summary>Walks up to the key on its stand from the side the player is on, without touching the stand, and picks it up.</summary>
    protected SceneObject PickUp(string key)
    {
        var obj = SceneObject.Find(key)!;
        var at = obj.Transform.Position;
        var from = Player.Transform.Position;
        var side = from.X >= at.X ? 1f : -1f;
        if (MathF.Abs(from.X - at.X) > 0.8f) WalkTo(new Vector3(from.X, 0, at.Z));
        else WalkTo(new Vector3(at.X + side * 0.9f, 0, from.Z));
        WalkTo(new Vector3(at.X + side * 0.9f, 0, at.Z), 0.1f);
        LookAt(at + new Vector3(0, 0.07f, 0));
        Interact();
        Face(at, 0f);
        Assert.False(obj.ActiveSelf, $"{key} was not picked up");
        return obj;
    }
}
