using System.Numerics;
using Engine.Core;
using Game.Tests.World.Demo;
using Modules.Doors;
using Modules.Lockers;
using Modules.StatableObjects;

namespace Game.Tests.World.House;

/// <summary>content/scenes/Level1.json, the house, with helpers that walk its rooms and work its locks.</summary>
public abstract class HouseFixture : DemoRoomFixture
{
    protected HouseFixture() : base("Level1")
    {
        // The level opens with its intro; the player gets control when it has played.
        bool Playing() => SceneObject.FindObjectsOfType<Modules.Cinematics.CinematicBase>(true).Any(c => c.IsPlaying);
        if (Host.RunUntil(Playing, 60 * 3)) Host.RunUntil(() => !Playing(), 60 * 25);
    }

    protected static Door DoorNamed(string name) => SceneObject.Find(name)!.GetComponent<Door>()!;

    protected static LockerHolderInteractable Holder(string name) => SceneObject.Find(name)!.GetComponent<LockerHolderInteractable>()!;

    protected static bool IsOpen(Door door) => door.HasState(DoorStates.Opening) || door.HasState(DoorStates.Opened);

    /// <summary>Walks a path of floor points (x, z) in order; the height is taken from the floor the player is on.</summary>
    protected void Walk(params (float X, float Z)[] points)
    {
        foreach (var (x, z) in points) WalkTo(new Vector3(x, Player.Transform.Position.Y, z));
    }

    /// <summary>Looks at the object (plus an offset) and presses interact.</summary>
    protected void Use(string name, float up = 0f)
    {
        LookAt(SceneObject.Find(name)!.Transform.Position + new Vector3(0, up, 0));
        Interact();
    }

    /// <summary>Looks at a door's middle from where the player stands and presses interact.</summary>
    protected void UseDoor(string name)
    {
        var at = SceneObject.Find(name)!.Transform.Position;
        LookAt(at + new Vector3(0, 1.1f, 0));
        Interact();
    }

    /// <summary>Picks up the named item from where the player stands and checks it left the world.</summary>
    protected void PickUp(string name)
    {
        var item = SceneObject.Find(name)!;
        LookAt(item.Transform.Position + new Vector3(0, 0.05f, 0));
        Interact();
        Assert.False(item.ActiveSelf, $"{name} was not picked up (player at {Player.Transform.Position})");
    }
}
