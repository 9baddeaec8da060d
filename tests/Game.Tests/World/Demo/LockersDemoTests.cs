using System.Numerics;
using Engine.Core;
using Modules.Lockers;
using Modules.StatableObjects;

namespace Game.Tests.World.Demo;

public class LockersDemoTests : LockersDemoFixture
{
    [Fact]
    public void TheRoom_Opens_WithEveryDoorLocked_ItsSignLit_AndThePadlockOn()
    {
        Assert.Empty(Problems);
        foreach (var door in new[] { "Door1", "Door2", "Door3", "Door4", "Door5" })
        {
            Assert.True(Holder(door).IsLocked, $"{door} is not locked");
            Assert.True(SceneObject.Find(door)!.Transform.Find("Sign")!.SceneObject.ActiveSelf, $"{door}'s sign is off");
            Assert.True(DoorOf(door).IsLocked);
        }
        Assert.True(SceneObject.Find("Padlock")!.ActiveSelf);
        Assert.IsType<PersistentLocker>(Assert.Single(Holder("Door5").Lockers));
        Assert.Contains("LockersDemo: the graph door is held shut", Infos);
    }

    [Fact]
    public void TheKeyDoor_AsksForTheKey_ThenOpensWithTheKeyFromTheStand()
    {
        TryDoor("Door1");
        Assert.Equal(["Required: Brass key"], Windows.Messages);
        Assert.False(DoorOf("Door1").IsOpen);

        PickUp("Brass Key");
        Assert.Equal("Brass key", Bridge.GetActiveItem(0)?.Name);
        TryDoor("Door1");

        Assert.False(Holder("Door1").IsLocked);
        Assert.True(DoorOf("Door1").IsOpen);
        Assert.False(DoorOf("Door1").IsLocked);
        Assert.False(SceneObject.Find("Door1")!.Transform.Find("Sign")!.SceneObject.ActiveSelf);
        Assert.Equal(["Required: Brass key", "Unlocked"], Windows.Messages);
    }

    [Fact]
    public void ThePadlockDoor_OpensWithItsKeyInTheBag_AndThePadlockGoes()
    {
        var padlock = SceneObject.Find("Padlock")!;
        PickUp("Padlock Key");
        Assert.Equal("Padlock key", Bridge.GetActiveItem(0)?.Name);

        TryDoor("Door2");

        Assert.True(DoorOf("Door2").IsOpen);
        Assert.False(padlock.ActiveSelf);
        Assert.Equal(["Unlocked"], Windows.Messages);
    }

    [Fact]
    public void TheButtonDoor_WaitsForTheButton_WhichAlsoFreesTheGraphDoor()
    {
        TryDoor("Door5");
        TryDoor("Door3");
        Assert.Equal(["Locked", "Press button to unlockButton"], Windows.Messages);

        WalkTo(new Vector3(-7.2f, 0, 0));
        LookAt(new Vector3(-7.9f, 1.2f, 0));
        Interact();

        Assert.Contains("Some door unlocked!", Windows.Messages);
        Assert.True(SceneObject.Find("Button Lamp")!.ActiveSelf);
        Assert.False(Holder("Door3").IsLocked);
        // Door3 was tried before, so it opens for the player who tried it.
        Assert.True(DoorOf("Door3").IsOpen);
        Assert.Contains("LockersDemo: the graph door is free", Infos);
        Assert.Empty(Holder("Door5").Lockers);

        // Freed by the graph rather than by an attempt, it opens without an "Unlocked" message.
        var shown = Windows.Messages.Count();
        TryDoor("Door5");
        Assert.True(DoorOf("Door5").IsOpen);
        Assert.Equal(shown, Windows.Messages.Count());
    }

    [Fact]
    public void TheOneSidedDoor_RefusesFromTheRoom_AndOpensFromTheCorridor()
    {
        var bolt = SceneObject.Find("Door4")!.Transform.Find("Bolt")!.SceneObject;
        TryDoor("Door4");
        Assert.Equal(["Locked from other side"], Windows.Messages);
        Assert.True(bolt.ActiveSelf);

        PickUp("Brass Key");
        TryDoor("Door1");
        WalkTo(new Vector3(-6, 0, 7.5f));
        WalkTo(new Vector3(3, 0, 7.5f));
        TryDoor("Door4", fromCorridor: true);

        Assert.True(DoorOf("Door4").IsOpen);
        Assert.False(Holder("Door4").IsLocked);
        Assert.False(bolt.ActiveSelf);
    }

    [Fact]
    public void TheDoorsStateIsWhatItsListenersAndGraphHeard()
    {
        var heard = new List<string>();
        Holder("Door1").StateChanged += (_, s, active) => heard.Add($"{s} {active}");

        PickUp("Brass Key");
        TryDoor("Door1");

        Assert.Equal(["LockerStates.IsUnLocking True", "LockerStates.IsLocked False", "LockerStates.IsUnLocking False"], heard);
    }
}
