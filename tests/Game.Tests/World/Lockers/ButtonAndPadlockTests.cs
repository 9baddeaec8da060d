/*
 * Drives button locks and padlock locks through an interactive holder standing in front of a
 * JournalDoor, then checks the lock state, the messages shown and the keys left. A test makes the
 * lock part first and hands it to Interactive, which builds the holder around the door. It then
 * interacts with the holder, or with the button part itself. Padlocks without an Animator open
 * within the call, while those with one need the Host to run until the animation's event arrives.
 */
using Engine.Animation;
using Engine.Core;
using Modules.Lockers;
using Modules.StatableObjects;

namespace Game.Tests.World.Lockers;

public class ButtonAndPadlockTests : InteractiveHolderFixture
{
    [Fact]
    public void TheButton_UnlocksItsDoorOnce_AndAfterwardsSaysItWasUsed()
    {
        var button = Part<ButtonLockerHolder>("Button");
        var pressed = 0;
        button.Unlocked += () => pressed++;
        var door = Door();
        var holder = Interactive(door, null, button);

        Assert.True(button.CanInteract(Player, Ability));
        button.Interact(Player, Ability);
        Assert.False(button.CanInteract(Player, Ability));
        // This press is made although CanInteract has just said no, so Interact itself has to
        // answer "Already used!" and must not raise Unlocked again.
        button.Interact(Player, Ability);

        Assert.Equal(1, pressed);
        Assert.Equal(["Some door unlocked!", "Already used!"], LockedDoorMessages);
        Assert.False(holder.IsLocked);
        Assert.False(door.IsLocked);
    }

    [Fact]
    public void ADoorTriedBeforeItsButton_OpensByItselfWhenTheButtonIsPressed()
    {
        var button = Part<ButtonLockerHolder>("Button");
        var door = Door();
        var holder = Interactive(door, null, button);

        holder.Interact(Player, Ability);
        Assert.Equal(["Press button to unlockButton"], LockedDoorMessages);
        // Nobody touches the holder after this press, so the one door interaction counted below
        // can only be the earlier attempt being carried through.
        button.Interact(Player, Ability);

        // The attempt on the door did not fail by the locker's rule, so the holder still knows who tried it.
        Assert.Equal(1, door.Interactions);
        Assert.False(holder.IsLocked);
    }

    /// <summary>
    /// The padlock is a separate object from the one carrying the lock part, and unlocking hides
    /// it. No Animator is added here, so a successful try finishes inside Interact. A key that is
    /// only carried is enough, because ShouldBeEquipped is false.
    /// </summary>
    private ItemLockerWithObjectHolder Padlocked(SceneObject padlock, bool consume = false) =>
        Part<ItemLockerWithObjectHolder>("Padlock Lock", p =>
        {
            SetField(p, "_targetItem", padlock);
            SetField(p, "_keyItem", Key);
            p.ConsumeItemOnUnlock = consume;
            p.ShouldBeEquipped = false;
        });

    [Fact]
    public void APadlock_StaysAsPlacedUntilItsLockerUnlocks_ThenGoes_AndUsesUpExactlyTheKeyFound()
    {
        var padlock = new SceneObject("Padlock");
        var part = Padlocked(padlock, consume: true);
        var holder = Interactive(Door(), null, part);
        Assert.True(padlock.ActiveSelf);

        // With no key held, the try must leave the padlock visible and only name what is required.
        holder.Interact(Player, Ability);
        Assert.True(padlock.ActiveSelf);
        Assert.Equal(["Required: Brass key"], LockedDoorMessages);

        GiveKey();
        holder.Interact(Player, Ability);

        Assert.False(padlock.ActiveSelf);
        Assert.False(holder.IsLocked);
        Assert.Equal(0, KeysHeld);
    }

    [Fact]
    public void ThePadlockAnimationsEnd_UnlocksAPadlockThatWasNotOpenedYet()
    {
        var padlock = new SceneObject("Padlock");
        var part = Padlocked(padlock);
        var holder = Interactive(Door(), null, part);

        // Called directly, with no try and no key, so the handler has to hide the padlock and
        // unlock the holder by its own work.
        part.UnlockAnimationComplete();

        Assert.False(padlock.ActiveSelf);
        Assert.False(holder.IsLocked);
    }

    [Fact]
    public void AnItemLockerWithoutAKey_IsReported_AndNeverOpens()
    {
        var part = Part<ItemLockerHolder>("Keyless");
        var holder = Interactive(Door(), null, part);
        // The player holds and equips a key, so the refusal can only come from the part having no
        // key item. The message then shows "?" where the item's name would be.
        GiveKey(equip: true);

        holder.Interact(Player, Ability);

        Assert.True(holder.IsLocked);
        Assert.Contains(Errors, e => e.Contains("no key item is set"));
        Assert.Equal(["Required: ?"], LockedDoorMessages);
    }

    /// <summary>A padlock lock whose object plays a half-second unlock that ends with "UnlockAnimationComplete".</summary>
    private ItemLockerWithObjectHolder AnimatedPadlock(SceneObject padlock, bool consume)
    {
        // The Animator goes on the same object that Make later puts the lock part on, so the part
        // can find it there and receive its event.
        var obj = new SceneObject("Padlock Lock");
        obj.AddComponent<Animator>().Controller = new AnimatorController
        {
            Parameters = [new AnimatorParameter { Name = "Unlock" }],
            States =
            [
                new AnimatorState { Name = "Locked" },
                new AnimatorState { Name = "Unlocking", Clip = new AnimationClip { Length = 0.5f, Events = [new AnimationEventKey { Time = 0.5f, Name = "UnlockAnimationComplete" }] } },
            ],
            Transitions = [new AnimatorTransition { From = "Locked", To = "Unlocking", Conditions = [new AnimatorCondition { Parameter = "Unlock" }] }],
        };
        return Make<ItemLockerWithObjectHolder>("Padlock Lock", p =>
        {
            SetField(p, "_targetItem", padlock);
            SetField(p, "_keyItem", Key);
            p.ConsumeItemOnUnlock = consume;
            p.ShouldBeEquipped = false;
        }, Level, obj);
    }

    [Fact]
    public void APadlockWithAnAnimator_StaysLockedWhileItsUnlockPlays_AndOpensOnTheAnimationsEvent()
    {
        var padlock = new SceneObject("Padlock");
        var part = AnimatedPadlock(padlock, consume: true);
        var door = Door();
        var holder = Interactive(door, null, part);
        GiveKey();

        holder.Interact(Player, Ability);
        // The event sits at 0.5 s, so 0.4 s falls short of it, and the 0.2 s added later brings
        // the total to 0.6 s and passes it.
        Host.RunFor(0.4);

        Assert.True(holder.IsLocked);
        Assert.True(holder.HasState(LockerStates.IsUnLocking));
        Assert.True(padlock.ActiveSelf);
        Assert.True(door.IsLocked);
        // The key is taken when the unlock starts, not when it ends: one was given and none is
        // left while the holder is still locked.
        Assert.Equal(0, KeysHeld);
        Assert.Empty(LockedDoorMessages);

        Host.RunFor(0.2);

        Assert.False(holder.IsLocked);
        Assert.False(holder.HasState(LockerStates.IsUnLocking));
        Assert.False(padlock.ActiveSelf);
        Assert.False(door.IsLocked);
        Assert.Equal(1, door.Interactions);
        Assert.Equal(["Unlocked"], LockedDoorMessages);
    }

    [Fact]
    public void TryingAgainWhileTheUnlockPlays_TakesNoSecondKey()
    {
        var part = AnimatedPadlock(new SceneObject("Padlock"), consume: true);
        var holder = Interactive(Door(), null, part);
        // Two keys make a second charge visible: 2 - 1 leaves 1, while taking a key on both tries
        // would leave 0.
        GiveKey(2);

        holder.Interact(Player, Ability);
        // Moves time on by one step so that the second try falls inside the half-second unlock.
        Host.Step();
        holder.Interact(Player, Ability);
        Host.RunFor(0.6);

        Assert.False(holder.IsLocked);
        Assert.Equal(1, KeysHeld);
        Assert.Equal(["Unlocked"], LockedDoorMessages);
    }

    [Fact]
    public void AnAnimatorGoneBeforeTheTry_LeavesNothingToWaitFor_AndThePadlockOpensAtOnce()
    {
        var part = AnimatedPadlock(new SceneObject("Padlock"), consume: false);
        var holder = Interactive(Door(), null, part);
        // The Animator goes after the part and holder are built, so the part has to look for it at
        // the time of the try. Waiting for an event that can no longer come would leave the
        // padlock locked, and no Host time is run here to help it.
        EngineObject.DestroyImmediate(part.GetComponent<Animator>()!);
        GiveKey();

        holder.Interact(Player, Ability);

        Assert.False(holder.IsLocked);
        Assert.Equal(["Unlocked"], LockedDoorMessages);
    }
}
