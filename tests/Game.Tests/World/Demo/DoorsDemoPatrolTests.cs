/*
 * Checks how the patroller deals with doors: opening and closing them on its route, planning
 * around a locked one, and leaving one open that it still needs. The first test lets the patrol
 * run and records door states through events. The others disable the patrol, place the patroller
 * by hand and steer its NavAgent, so that each case starts from a known spot.
 */
using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Modules.Doors.Abilities;

namespace Game.Tests.World.Demo;

/// <summary>The doors demo with its patroller walking.</summary>
public class DoorsDemoPatrolTests : DoorsDemoFixture
{
    public DoorsDemoPatrolTests()
        : base(patrol: true)
    {
    }

    private NavAgent Agent => Patroller.GetComponent<NavAgent>()!;

    [Fact]
    public void ThePatroller_OpensTheDoorsOnItsWay_AndClosesThemBehindIt()
    {
        var seen = new List<string>();
        foreach (var name in new[] { "Door1", "Door2" })
        {
            var door = DoorNamed(name);
            // Logs each state as it is entered, with whoever the door names as interactor at that
            // moment. The expected list shows the patroller while a door moves and "-" once it
            // rests.
            door.StateAdded += (_, _) =>
            {
                var who = door.CurrentInteractor?.Name ?? "-";
                seen.Add($"{name} {StateOf(door)} {who}");
                // Checked inside the handler because the zone has to be empty at the very moment
                // closing starts, not some frames later.
                if (StateOf(door) == "Closing") Assert.Empty(door.DoorZone!.Objects);
            };
        }

        Assert.True(Host.RunUntil(() => Patroller.Transform.Position.Z > 13.5f, 1500), $"the patroller is at {Patroller.Transform.Position}");
        Assert.True(Host.RunUntil(() => StateOf(DoorNamed("Door2")) == "Closed", 400));

        Assert.Equal(["Door1 Opening Patroller", "Door1 Opened -", "Door1 Closing Patroller", "Door1 Closed -",
                      "Door2 Opening Patroller", "Door2 Opened -", "Door2 Closing Patroller", "Door2 Closed -"], seen);
        Assert.Equal("Closed", StateOf(DoorNamed("Door1")));
        Assert.Empty(Problems);
    }

    [Fact]
    public void ALockedClosedDoor_IsPlannedAround_ThroughTheSidePassage_UntilItIsUnlocked()
    {
        // Otherwise the patrol could set destinations of its own over the ones given here.
        Patrol.Enabled = false;
        foreach (var name in new[] { "Door1", "Door2", "Door3" }) DoorNamed(name).OpenInstant();
        Patroller.GetComponent<Engine.Characters.CharacterLocomotion>()!.SetPosition(new Vector3(0, 0, 22.5f));
        Host.RunFor(1);

        Agent.SetDestination(new Vector3(0, 0, 26f));
        Host.Step();
        // The direct way keeps X within 1.5 of the middle, as the last check of corners shows, so
        // a corner beyond 1.6 proves the detour.
        Assert.Contains(Agent.Path.Corners, c => c.X > 1.6f);
        Agent.ResetPath();

        var holder = SceneObject.Find("Door4")!.GetComponent<Modules.Lockers.LockerHolderInteractable>()!;
        // Taking the locker away also clears the door's IsLocked. The short run that follows gives
        // navigation time to notice before the same destination is planned again.
        holder.RemoveLocker(holder.Lockers[0]);
        Assert.False(DoorNamed("Door4").IsLocked);
        Host.RunFor(0.2);
        Agent.SetDestination(new Vector3(0, 0, 26f));
        Host.Step();

        Assert.All(Agent.Path.Corners, c => Assert.InRange(c.X, -1.5f, 1.5f));
        Assert.True(Host.RunUntil(() => StateOf(DoorNamed("Door4")) == "Opening", 300), "the patroller opens the unlocked door on its way");
    }

    [Fact]
    public void ThePatroller_DoesNotOpenTheLockedDoor()
    {
        var open = Patroller.GetComponent<Engine.Characters.CharacterLocomotion>()!.GetAbility<OpenDoor>()!;
        Patrol.Enabled = false;
        Patroller.GetComponent<Engine.Characters.CharacterLocomotion>()!.SetPosition(new Vector3(0, 0, 22.9f));
        // Without a path the patroller just stands near the locked door, which must not be enough
        // to make it try the door.
        Agent.ResetPath();

        Host.RunFor(1.5);

        Assert.Equal("Closed", StateOf(DoorNamed("Door4")));
        Assert.False(open.IsActive);
    }

    [Fact]
    public void ThePatroller_LeavesADoorOpen_WhileItsWayLeadsBackThroughIt()
    {
        var close = Patroller.GetComponent<Engine.Characters.CharacterLocomotion>()!.GetAbility<CloseDoor>()!;
        Patrol.Enabled = false;
        var door = DoorNamed("Door1");
        door.OpenInstant();
        Patroller.GetComponent<Engine.Characters.CharacterLocomotion>()!.SetPosition(new Vector3(0.3f, 0, 8.2f));
        // The patroller stands past the open door and is sent back to Z = 2, so its route leads
        // through the doorway again.
        Agent.SetDestination(new Vector3(0.3f, 0, 2f));

        Assert.True(Host.RunUntil(() => Patroller.Transform.Position.Z < 7.5f, 200));
        Assert.Equal("Opened", StateOf(door));
        Assert.False(close.IsActive);

        // The new goal lies on the patroller's own side, so the doorway is no longer on its way
        // and closing may begin.
        Agent.SetDestination(new Vector3(0, 0, 11f));
        Assert.True(Host.RunUntil(() => StateOf(door) == "Closing", 400), "the patroller closes the door once it walks away from it");
    }
}
