/*
 * Exercises the locks of the LockersDemo room: key, padlock, button, one-sided bolt and a door
 * held by the scene's graph. Tests try a door through the inherited TryDoor and PickUp helpers,
 * then compare the lock holder, the door, the visible props and the messages shown. Holder and
 * door each have their own IsLocked, and several tests check both. Windows.Messages is compared as
 * a whole list, so the order and number of attempts in a test matter.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Injection;
using Game.UI.Hud;
using Modules.Lockers;
using Modules.StatableObjects;
using VornGames.UiScenario;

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
        // Single fails unless there is exactly one locker and hands that one on for the type
        // check.
        Assert.IsType<PersistentLocker>(Assert.Single(Holder("Door5").Lockers));
        Assert.Contains("LockersDemo: the graph door is held shut", Infos);
    }

    [Fact]
    public void TryingALockedDoor_OpensTheLockedDoorMessageWindow_WithWhatTheLockNeeds()
    {
        // The window handler is resolved from the project container, but the view comes from the
        // scene's own scope.
        var windows = ProjectContext.Instance.Container.Resolve<IWindowHandler>();
        var view = Scope.Resolve<HudLockedDoorControllerString>().ConcreteView;

        TryDoor("Door2");

        Assert.True(windows.IsOpen(WindowType.HudLockedDoor));
        Assert.Equal("Required: Padlock key", view.Text);
        Assert.True(view.Canvas!.SceneObject.ActiveInHierarchy);
        // Nobody dismisses the window: it has to close by itself, and its canvas has to go
        // inactive with it.
        Assert.True(Host.RunUntil(() => !windows.IsOpen(WindowType.HudLockedDoor), 240));
        Assert.False(view.Canvas.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheKeyDoor_AsksForTheKey_ThenOpensWithTheKeyFromTheStand()
    {
        TryDoor("Door1");
        Assert.Equal(["Required: Brass key"], Windows.Messages);
        // The refused attempt must leave the door shut before the key comes into play.
        Assert.False(IsOpen(DoorOf("Door1")));

        PickUp("Brass Key");
        Assert.Equal("Brass key", Bridge.GetActiveItem(0)?.Name);
        TryDoor("Door1");

        Assert.False(Holder("Door1").IsLocked);
        Assert.True(IsOpen(DoorOf("Door1")));
        Assert.False(DoorOf("Door1").IsLocked);
        Assert.False(SceneObject.Find("Door1")!.Transform.Find("Sign")!.SceneObject.ActiveSelf);
        // The first message is still in the list, so the successful attempt added just "Unlocked".
        Assert.Equal(["Required: Brass key", "Unlocked"], Windows.Messages);
    }

    [Fact]
    public void ThePadlockDoor_OpensWithItsKeyInTheBag_OnlyOnceTheUnlockAnimationHasEnded()
    {
        var padlock = SceneObject.Find("Padlock")!;
        var animator = SceneObject.Find("Door2")!.Transform.Find("Lock")!.SceneObject.GetComponent<Animator>()!;
        var heardAt = -1f;
        // Subscribed before the attempt so the event cannot be missed. If it never comes, heardAt
        // stays -1 and the time comparison below fails.
        animator.EventRaised += (_, name) => { if (name == "UnlockAnimationComplete") heardAt = Time.GameTime; };
        PickUp("Padlock Key");
        Assert.Equal("Padlock key", Bridge.GetActiveItem(0)?.Name);

        TryDoor("Door2");

        // The key was found; the padlock is still springing open.
        Assert.True(animator.GetCurrentStateInfo().IsName("Unlocking"));
        Assert.InRange(animator.GetCurrentStateInfo().NormalizedTime, 0.01f, 0.99f);
        // While the animation plays the holder is locked and unlocking at once; IsLocked falls
        // only at the end.
        Assert.True(Holder("Door2").IsLocked);
        Assert.True(Holder("Door2").HasState(LockerStates.IsUnLocking));
        Assert.False(IsOpen(DoorOf("Door2")));
        Assert.True(padlock.ActiveSelf);
        Assert.Empty(Windows.Messages);

        Assert.True(Host.RunUntil(() => IsOpen(DoorOf("Door2")), 120));
        // Exact equality is meant: the door has to start opening in the very frame in which the
        // animation raised its event.
        Assert.Equal(heardAt, Time.GameTime);
        Assert.False(Holder("Door2").IsLocked);
        Assert.False(Holder("Door2").HasState(LockerStates.IsUnLocking));
        Assert.False(padlock.ActiveSelf);
        Assert.Equal(["Unlocked"], Windows.Messages);
        Assert.True(animator.GetCurrentStateInfo().IsName("Open"));
    }

    [Fact]
    public void TheButtonDoor_WaitsForTheButton_WhichAlsoFreesTheGraphDoor()
    {
        TryDoor("Door5");
        TryDoor("Door3");
        // The messages follow the order of the attempts: Door5 answers "Locked", Door3 asks for
        // its button.
        Assert.Equal(["Locked", "Press button to unlockButton"], Windows.Messages);

        // Stops in front of the button on the wall and then looks at it, 0.7 further along -X.
        WalkTo(new Vector3(-7.2f, 0, 0));
        LookAt(new Vector3(-7.9f, 1.2f, 0));
        Interact();

        Assert.Contains("Some door unlocked!", Windows.Messages);
        Assert.True(SceneObject.Find("Button Lamp")!.ActiveSelf);
        Assert.False(Holder("Door3").IsLocked);
        // Door3 was tried before, so it opens for the player who tried it.
        Assert.True(IsOpen(DoorOf("Door3")));
        Assert.Contains("LockersDemo: the graph door is free", Infos);
        Assert.Empty(Holder("Door5").Lockers);

        // Freed by the graph rather than by an attempt, it opens without an "Unlocked" message.
        var shown = Windows.Messages.Count();
        TryDoor("Door5");
        Assert.True(IsOpen(DoorOf("Door5")));
        Assert.Equal(shown, Windows.Messages.Count());
    }

    [Fact]
    public void TheOneSidedDoor_RefusesFromTheRoom_AndOpensFromTheCorridor()
    {
        var bolt = SceneObject.Find("Door4")!.Transform.Find("Bolt")!.SceneObject;
        TryDoor("Door4");
        Assert.Equal(["Locked from other side"], Windows.Messages);
        // A refused attempt must not draw the bolt.
        Assert.True(bolt.ActiveSelf);

        // Door1 is the way into the corridor, so its key is fetched first.
        PickUp("Brass Key");
        TryDoor("Door1");
        // Two legs, because WalkTo goes in a straight line: first out through the doorway, then
        // along the corridor towards Door4.
        WalkTo(new Vector3(-6, 0, 7.5f));
        WalkTo(new Vector3(3, 0, 7.5f));
        TryDoor("Door4", fromCorridor: true);

        Assert.True(IsOpen(DoorOf("Door4")));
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

        // The order is the point: the lock comes off while unlocking is still active, so a
        // listener hearing IsLocked go false can still see IsUnLocking set.
        Assert.Equal(["LockerStates.IsUnLocking True", "LockerStates.IsLocked False", "LockerStates.IsUnLocking False"], heard);
    }
}
