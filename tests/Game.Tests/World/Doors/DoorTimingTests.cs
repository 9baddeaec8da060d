/*
 * Measures when a door acts on its own: the delay before it closes itself and the moment its
 * sounds play. Timing fields are set before the door wakes, frames are run, and the result is read
 * from the door's state or from the game time stored with each recorded sound. Time moves in 0.05
 * s frames, so the expected ranges leave a frame or two of slack.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Modules.Doors;
using Modules.TriggerZones;

namespace Game.Tests.World.Doors;

public sealed class DoorTimingTests : DoorFixture
{
    [Fact]
    public void AnAutoClosingDoor_ClosesItsDelayAfterOpening_EvenWithSomeoneInItsZone_AndIgnoresATurnWhileClosing()
    {
        var zone = Make<MultiTriggerZoneMono>("Zone");
        var door = Door(d =>
        {
            SetField(d, "_autoCloseEnabled", true);
            SetField(d, "_autoCloseTime", 3f);
            SetField(d, "_doorZone", zone);
        });
        var visitor = new SceneObject("Visitor").AddComponent<BoxCollider>();
        zone.OnTriggerEnter(visitor);
        // The visitor does block closing by this query, yet the automatic close below goes ahead
        // regardless.
        Assert.True(door.IsBlockedFromClosing());

        door.Open();
        Host.RunFor(1.1);
        var openedAt = Time.GameTime;
        Host.RunUntil(() => StateOf(door) == "Closing", 200);

        Assert.InRange(Time.GameTime - openedAt, 2.9f, 3.1f);
        door.Interact(Someone("Player", new Vector3(0, 0, -1)));
        Assert.Equal("Closing", StateOf(door));
        Host.RunFor(1.1);
        Assert.Equal("Closed", StateOf(door));
    }

    [Fact]
    public void AutoClose_IsCancelled_WhenTheDoorIsClosedBeforeItsTime()
    {
        var door = Door(d =>
        {
            SetField(d, "_autoCloseEnabled", true);
            SetField(d, "_autoCloseTime", 1f);
        });
        // The first opening starts a 1 s countdown that closing must cancel. A surviving countdown
        // would turn the door back at about 1 s, before the check at 1.05 s. The new one starts
        // when the leaf arrives at 1 s and ends at 2 s, between the checks at 1.95 s and 2.15 s.
        door.OpenInstant();
        door.CloseInstant();
        door.Open();
        Host.RunFor(1.05);
        Assert.Equal("Opened", StateOf(door));

        Host.RunFor(0.9);
        Assert.Equal("Opened", StateOf(door));
        Host.RunFor(0.2);
        Assert.Equal("Closing", StateOf(door));
    }

    [Fact]
    public void TheOpenSound_PlaysAtItsShareOfTheLongestLeaf_AtThePlayPoint()
    {
        var point = new SceneObject("Hinge Speaker");
        point.Transform.Position = new Vector3(0.5f, 1f, 0);
        var door = Door(d =>
        {
            SetField(d, "_openDoorSound", "event:/Doors/Open");
            // Half of the longest leaf's 2 s is 1 s; measured on the left leaf the sound would
            // come at 0.5 s, outside the range below.
            SetField(d, "_openSoundAtProgress", 0.5f);
            SetField(d, "_playSoundTransform", point.Transform);
        }, new Leaf("Left", 1f), new Leaf("Right", 2f));
        var start = Time.GameTime;

        door.Open();
        Host.RunFor(2.2);

        var (clip, position, at) = Assert.Single(Audio.Played);
        Assert.Equal("event:/Doors/Open", clip);
        Assert.Equal(point.Transform.Position, position);
        Assert.InRange(at - start, 0.95f, 1.1f);
    }

    [Fact]
    public void ASound_IsDropped_WhenTheDoorReachesAnotherStateFirst_AndTheCloseSoundPlaysAtTheDoorByDefault()
    {
        var door = Door(d =>
        {
            SetField(d, "_openDoorSound", "open");
            SetField(d, "_openSoundAtProgress", 0.9f);
            SetField(d, "_closeDoorSound", "close");
            SetField(d, "_closeSoundAtProgress", 1f);
        });
        // Moved after waking, so the sound's position must be taken from the door later than that.
        door.Transform.Position = new Vector3(3, 0, 0);

        door.Open();
        // The open sound is due at 0.9 s, so closing at 0.5 s comes first and drops it.
        Host.RunFor(0.5);
        door.Close();
        Host.RunFor(1.3);

        var (clip, position, _) = Assert.Single(Audio.Played);
        Assert.Equal("close", clip);
        Assert.Equal(new Vector3(3, 0, 0), position);
    }
}
