/*
 * Drives doors through turns, direct opens and closes, and instant moves, checking the door's
 * state against the yaw of its leaves. A test builds a door with the fixture's helper, advances
 * simulated frames, then reads StateOf and Yaw for the door and its parts. Run times sit a little
 * past a swing's length, such as 1.1 s for a 1 s leaf, so that arrival does not hinge on one
 * frame. Designer fields are set in the helper's callback, which runs before the door wakes. The
 * later tests cover what follows from state or fields: the occlusion portal, the orientation and
 * the lock flag.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Modules.Doors;
using Modules.Lockers;
using Modules.StatableObjects;

namespace Game.Tests.World.Doors;

public sealed class DoorMovementTests : DoorFixture
{
    [Fact]
    public void Interact_OpensAClosedDoor_OverItsDuration_AndClosesItAgain_IgnoringTurnsWhileItMoves()
    {
        var door = Door();
        var leaf = door.Parts[0];
        var player = Someone("Player", new Vector3(0, 0, -2));
        Assert.Equal("Closed", StateOf(door));

        door.Interact(player);
        Assert.Equal("Opening", StateOf(door));
        Assert.False(door.CanInteract(player));
        Host.RunFor(0.5);
        // A turn in mid-swing must be dropped: if it were taken, the state would read Closing and
        // the leaf would head back.
        door.Interact(player);
        Assert.Equal("Opening", StateOf(door));
        // Half of a linear 1 s swing to 90 degrees is 45; a 0.05 s frame turns the leaf 4.5
        // degrees, so the band allows about one frame either way.
        Assert.InRange(Yaw(leaf), 40f, 50f);

        Host.RunFor(0.6);
        Assert.Equal("Opened", StateOf(door));
        Assert.Equal(90f, Yaw(leaf), 2);
        Assert.True(door.CanInteract(player));

        door.Interact(player);
        Assert.Equal("Closing", StateOf(door));
        Host.RunFor(1.1);
        Assert.Equal("Closed", StateOf(door));
        Assert.Equal(0f, Yaw(leaf), 2);
    }

    [Fact]
    public void TwoParts_TheFirstToArriveReportsIt_ButTheDoorWaitsForTheLast()
    {
        // The durations differ so that at 1.2 s only the left leaf has arrived, and at 2.2 s both
        // have.
        var door = Door(null, new Leaf("Left", 1f), new Leaf("Right", 2f));
        var arrived = new List<string>();
        foreach (var p in door.Parts) p.Opened += part => arrived.Add(part.Name);

        door.Open();
        Host.RunFor(1.2);
        Assert.Equal(["Left"], arrived);
        Assert.Equal("Opening", StateOf(door));
        Assert.Equal("Opened", StateOf(door.Parts[0]));

        Host.RunFor(1.0);
        Assert.Equal(["Left", "Right"], arrived);
        Assert.Equal("Opened", StateOf(door));
    }

    [Fact]
    public void CloseWhileOpening_TurnsBackFromWhereTheLeafIs_AndTheReverse()
    {
        var door = Door();
        var leaf = door.Parts[0];
        door.Open();
        Host.RunFor(0.5);
        var midway = Yaw(leaf);

        door.Close();
        Host.Step();
        Assert.True(Yaw(leaf) < midway, "the leaf heads back at once");
        Host.RunFor(0.3);
        door.Open();
        // Long enough for a full 1 s swing, so the leaf arrives from whatever angle the second
        // reversal caught it at.
        Host.RunFor(1.1);

        Assert.Equal("Opened", StateOf(door));
        Assert.Equal(90f, Yaw(leaf), 2);
    }

    [Theory]
    [InlineData("closed", "OpenInstant", "Opened", 90f)]
    [InlineData("closing", "OpenInstant", "Opened", 90f)]
    [InlineData("opened", "CloseInstant", "Closed", 0f)]
    [InlineData("opening", "CloseInstant", "Closed", 0f)]
    public void InstantMoves_SnapTheLeaves_FromRestOrFromTheOtherMovement(string from, string call, string state, float yaw)
    {
        var door = Door();
        // "closing" takes this branch and the one two lines below: fully open first, then 0.4 s of
        // the way back, at about 54 degrees. "opening" stops near 36 degrees, and "closed" needs
        // no preparation.
        if (from is "opened" or "closing") { door.Open(); Host.RunFor(1.1); }
        if (from is "opening") { door.Open(); Host.RunFor(0.4); }
        if (from is "closing") { door.Close(); Host.RunFor(0.4); }

        if (call == "OpenInstant") door.OpenInstant();
        else door.CloseInstant();

        // No frame runs between the instant call and these checks, so door and leaf must both
        // change within the call itself.
        Assert.Equal(state, StateOf(door));
        Assert.Equal(yaw, Yaw(door.Parts[0]), 2);
        Assert.Equal(state, StateOf(door.Parts[0]));
    }

    [Fact]
    public void OpenInstantWhileOpening_LetsTheLeafFinishItsMovement()
    {
        var door = Door();
        door.Open();
        Host.RunFor(0.4);

        door.OpenInstant();
        // The door reports Opened at once, 0.4 s into the swing, while the leaf keeps moving. Door
        // state and leaf state can therefore disagree until the leaf arrives at 1 s.
        Assert.Equal("Opened", StateOf(door));
        Assert.True(door.Parts[0].IsMoving);
        Host.RunFor(0.7);

        Assert.Equal(90f, Yaw(door.Parts[0]), 2);
        Assert.Equal("Opened", StateOf(door.Parts[0]));
    }

    [Fact]
    public void ADoorThatStartsOpened_ReportsOpened_WhileItsLeavesStayAsPlacedWithoutAState_UntilTheFirstClose()
    {
        var door = Door(d => SetField(d, "_isOpened", true));
        var leaf = door.Parts[0];

        Assert.Equal("Opened", StateOf(door));
        // Waking as opened sets only the door's own state: the leaf is not turned to its opened
        // pose and gets its first state from a movement.
        Assert.Equal("none", StateOf(leaf));
        Assert.Equal(0f, Yaw(leaf), 2);

        door.Close();
        Host.RunFor(1.1);
        Assert.Equal("Closed", StateOf(leaf));
        Assert.Equal("Closed", StateOf(door));
    }

    /// <summary>
    /// The door faces +Z, so z = -2 is behind it and z = 2 in front. Only the double-sided leaf
    /// looks at the side: opened from behind it takes the backward pose at 270 degrees, from the
    /// front the forward pose at 90.
    /// </summary>
    [Theory]
    [InlineData(false, -2f, 90f)]
    [InlineData(false, 2f, 90f)]
    [InlineData(true, -2f, 270f)]
    [InlineData(true, 2f, 90f)]
    public void ADoubleSidedLeaf_OpensAwayFromWhoOpensIt_ASingleSidedOneAlwaysForward(bool doubleSided, float interactorZ, float yaw)
    {
        var door = Door(null, new Leaf("Leaf", 0.5f, DoubleSided: doubleSided));

        door.Interact(Someone("Player", new Vector3(0.3f, 0, interactorZ)));
        Host.RunFor(0.6);

        Assert.Equal(yaw, Yaw(door.Parts[0]), 2);
    }

    [Fact]
    public void TheOcclusionPortal_IsOpenForEveryDoorStateButClosed_AndForAStateOfAnotherFamilyIsShut()
    {
        var door = Door(d => d.SceneObject.AddComponent<OcclusionPortal>());
        var portal = door.OcclusionPortal!;
        var seen = new List<bool>();
        // The portal is sampled inside the event, so the list also requires the portal to be
        // switched before subscribers hear of the new state.
        door.StateAdded += (_, _) => seen.Add(portal.Open);
        Assert.False(portal.Open);

        door.Open();
        Host.RunFor(1.1);
        door.Close();
        Host.RunFor(1.1);
        door.OpenInstant();
        door.SetState(LockerStates.IsLocked);

        // In order: Opening, Opened, Closing, Closed, Opened from the instant call, then the
        // locker state, which shuts the portal and logs the message below.
        Assert.Equal([true, true, true, false, true, false], seen);
        Assert.Contains(LogSink.Entries, e => e.Message == "Door has wrong state : LockerStates");
    }

    [Theory]
    [InlineData(DoorOrientationAxis.X, 1f, 0f, 0f)]
    [InlineData(DoorOrientationAxis.Y, 0f, 1f, 0f)]
    [InlineData(DoorOrientationAxis.Z, 0f, 0f, 1f)]
    [InlineData(DoorOrientationAxis.NegativeX, -1f, 0f, 0f)]
    [InlineData(DoorOrientationAxis.NegativeY, 0f, -1f, 0f)]
    [InlineData(DoorOrientationAxis.NegativeZ, 0f, 0f, -1f)]
    public void Orientation_IsTheChosenAxisOfTheDoor(DoorOrientationAxis axis, float x, float y, float z)
    {
        // The door is never rotated, so its own axes coincide with the world axes in the data.
        var door = Door(d => SetField(d, "_orientationAxis", axis));

        Assert.True(Vector3.Distance(new Vector3(x, y, z), door.Orientation) < 1e-4f);
    }

    [Fact]
    public void ACustomOrientation_IsTheForwardOfItsTransform_AndAnUndefinedAxisFails()
    {
        var pointer = new SceneObject("Pointer");
        // A yaw of 90 degrees turns forward from +Z to +X, which is why UnitX is expected below.
        pointer.Transform.LocalRotation = MathUtil.Euler(0, 90, 0);
        var custom = Door(d =>
        {
            SetField(d, "_orientationAxis", DoorOrientationAxis.Custom);
            SetField(d, "_doorOrientation", pointer.Transform);
        });
        var broken = Door(d => SetField(d, "_orientationAxis", (DoorOrientationAxis)42));

        Assert.True(Vector3.Distance(Vector3.UnitX, custom.Orientation) < 1e-4f);
        // The undefined axis does not stop the door from waking; the exception comes only when
        // Orientation is read.
        var e = Assert.Throws<InvalidOperationException>(() => broken.Orientation);
        Assert.Equal("[Door -> orientation] Undefined door orientation.", e.Message);
    }

    [Fact]
    public void TheLockFlag_ReachesEveryLeaf_WhenItChanges_AndDoesNotStopTheDoor()
    {
        var door = Door(null, new Leaf("Left"), new Leaf("Right"));
        ILockable lockable = door;

        lockable.IsLocked = true;
        Assert.All(door.Parts, p => Assert.True(p.IsLocked));
        door.Open();
        Host.RunFor(1.1);

        Assert.Equal("Opened", StateOf(door));
    }
}
