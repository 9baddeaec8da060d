/*
 * Checks how doors affect movement around them: obstacles that block, colliders that let through,
 * doors found in range and walks that cross a doorway. Two kinds of obstacle appear: the door's
 * own, switched through Enabled, and a leaf's, switched through Carving. Both follow door or leaf
 * state, so the tests change state, run frames past the swing and read the flags. The range test
 * uses the registry bound in the fixture's level scope, which doors join and leave as they are
 * enabled, disabled or destroyed.
 */
using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Modules.Doors;

namespace Game.Tests.World.Doors;

public sealed class DoorNavigationTests : DoorFixture
{
    [Fact]
    public void TheDoorsOwnObstacle_IsOffOnlyFromOpenedToClosed_WhenTheDoorSwitchesIt()
    {
        var blocker = new SceneObject("Doorway").AddComponent<NavObstacle>();
        var door = Door(d =>
        {
            SetField(d, "_disableObstacleOnOpen", true);
            SetField(d, "_obstacle", blocker);
        });
        var seen = new List<string>();
        // Reading the obstacle inside the event shows its value at each state change: it still
        // blocks during the opening swing and blocks again only once the door is Closed.
        door.StateAdded += (_, _) => seen.Add($"{StateOf(door)}:{blocker.Enabled}");
        Assert.True(blocker.Enabled);

        door.Open();
        Host.RunFor(1.1);
        door.Close();
        Host.RunFor(1.1);

        Assert.Equal(["Opening:True", "Opened:False", "Closing:False", "Closed:True"], seen);
    }

    [Fact]
    public void ADoorThatStartsOpened_StartsWithItsObstacleOff()
    {
        var blocker = new SceneObject("Doorway").AddComponent<NavObstacle>();
        Door(d =>
        {
            SetField(d, "_isOpened", true);
            SetField(d, "_disableObstacleOnOpen", true);
            SetField(d, "_obstacle", blocker);
        });

        // No frame is run first, so waking alone must switch the obstacle off.
        Assert.False(blocker.Enabled);
    }

    [Fact]
    public void ALeaf_CarvesWhileLockedOrOpen_AndNotWhenClosedAndUnlocked()
    {
        var door = Door(null, new Leaf("Leaf", 0.5f, Obstacle: true));
        var obstacle = door.Parts[0].Obstacle!;
        Host.Step();
        Assert.False(obstacle.Carving);

        door.IsLocked = true;
        Assert.True(obstacle.Carving);
        Assert.True(obstacle.CarveOnlyStationary);
        door.IsLocked = false;
        Assert.False(obstacle.Carving);

        door.Open();
        // Carving waits for the leaf to arrive: it is still off while the leaf swings and comes on
        // after 0.5 s.
        Assert.False(obstacle.Carving);
        Host.RunFor(0.6);
        Assert.True(obstacle.Carving);
        door.IsLocked = true;
        // Unlocking must not simply clear carving, because the open leaf is a reason of its own to
        // carve.
        door.IsLocked = false;
        Assert.True(obstacle.Carving);

        door.Close();
        Host.RunFor(0.6);
        Assert.False(obstacle.Carving);
    }

    [Fact]
    public void ALockedDoorAtStart_CarvesFromItsLeavesFirstUpdate()
    {
        var door = Door(d => d.IsLocked = true, new Leaf("Leaf", Obstacle: true));
        var obstacle = door.Parts[0].Obstacle!;

        Host.Step();

        Assert.True(obstacle.Carving);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALeafThatLetsThroughWhenOpen_TurnsItsCollidersIntoTriggersUntilItIsClosedAgain(bool disableColliderOnOpen)
    {
        var door = Door(null, new Leaf("Leaf", 0.5f));
        // Set after the door has woken, so the leaf has to consult this field when it moves and
        // not only at wake-up.
        SetField(door.Parts[0], "_disableColliderOnOpen", disableColliderOnOpen);
        var collider = Assert.Single(door.Parts[0].Colliders);
        Assert.False(collider.IsTrigger);

        door.Open();
        Host.RunFor(0.6);
        Assert.Equal(disableColliderOnOpen, collider.IsTrigger);
        door.Close();
        // Close alone does not make the collider solid again; it stays a trigger until the closing
        // swing ends.
        Assert.Equal(disableColliderOnOpen, collider.IsTrigger);
        Host.RunFor(0.6);

        Assert.False(collider.IsTrigger);
    }

    [Fact]
    public void TheRegistry_KnowsEachEnabledDoorOnce_AndFindsDoorsInRange()
    {
        var a = Door();
        var b = Door();
        b.Transform.Position = new Vector3(5, 0, 0);

        Assert.Equal(2, Doors.Doors.Count);
        // The range is inclusive: radius 0 finds a door exactly at the point, and (3, 0, 0) lies
        // exactly 2 from the door at x = 5. The point at x = 2.5 is 2.5 from both doors, so radius
        // 2 finds none.
        Assert.True(Doors.HasInRange(Vector3.Zero, 0f));
        Assert.False(Doors.HasInRange(new Vector3(0.01f, 0, 0), 0f));
        Assert.True(Doors.HasInRange(new Vector3(3, 0, 0), 2f));
        Assert.False(Doors.HasInRange(new Vector3(2.5f, 0, 0), 2f));

        a.Enabled = false;
        Assert.False(Doors.HasInRange(Vector3.Zero, 1f));
        a.Enabled = true;
        // Enabling twice must not register the door twice, or the count below would be 3.
        a.Enabled = true;
        Assert.Equal(2, Doors.Doors.Count);
        SceneObject.Destroy(b.SceneObject);
        Host.Step();
        Assert.Single(Doors.Doors);
        Assert.False(new DoorsManager().HasInRange(Vector3.Zero, 100f));
    }

    /// <summary>
    /// Walks start at (0, 0, -2), so the door's plane is z = 0. The crossing at x = 3 counts
    /// although the leaf is only 1 wide, so the width is not considered. The last case ends on its
    /// starting side, so comparing just the first and last points would miss it.
    /// </summary>
    public static TheoryData<string, Vector3[], bool> Paths => new()
    {
        { "no corners", [], false },
        { "corners on the origin's side", [new(1, 0, -1), new(2, 0, -3)], false },
        { "the first segment crosses", [new(0, 0, 2)], true },
        { "a later segment crosses", [new(3, 0, -1), new(3, 0, 1)], true },
        { "crosses and comes back", [new(0, 0, 2), new(0, 0, -2)], true },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void GoesThroughDoor_WhenSomeSegmentOfTheWalkHasItsEndsOnBothSides(string walk, Vector3[] corners, bool expected)
    {
        var door = Door();

        Assert.True(expected == DoorExtensions.GoesThroughDoor(corners, new Vector3(0, 0, -2), door), walk);
    }
}
