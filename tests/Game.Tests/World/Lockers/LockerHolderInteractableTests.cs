/*
 * Covers the holder a player interacts with: who may use it, what a try does to the holder, its
 * door, the keys and the renderers, and which sounds and messages follow. A test usually builds a
 * door and a key part, passes them to Interactive and calls Interact as the player. Exact
 * sequences are read from the shared Journal, and message texts from LockedDoorMessages. Holder
 * settings are written with SetField, either in the designer callback or after the holder is
 * built.
 */
using Engine.Core;
using Engine.Rendering;
using Modules.Lockers;
using Modules.StatableObjects;

namespace Game.Tests.World.Lockers;

public class LockerHolderInteractableTests : InteractiveHolderFixture
{
    [Fact]
    public void AKeyInTheBagButNotEquipped_IsRefused_WithTheRequirement_TheSound_AndAFailurePulse()
    {
        GiveKey(equip: false);
        var door = Door();
        var holder = Interactive(door, h => SetField(h, "_playLockedSound", true), ItemPart(equipped: true));
        SetField(holder, "_lockedInteractSound", "DoorLocked");
        // Drops what was written while the holder was built, such as the door being locked, so the
        // list below holds this one try only.
        Journal.Clear();

        holder.Interact(Player, Ability);

        // IsUnLocking ends before the sound and the message, and FailedToUnlock is added and
        // removed within the same call, so listeners get a pulse and not a lasting state.
        Assert.Equal(
            ["+LockerStates.IsUnLocking", "-LockerStates.IsUnLocking", "3d DoorLocked at 0,0,0", "window HudLockedDoor \"Required: Brass key\"",
             "+LockerStates.FailedToUnlock", "-LockerStates.FailedToUnlock"],
            Journal);
        Assert.True(holder.IsLocked);
        Assert.True(door.IsLocked);
        Assert.Equal(0, door.Interactions);
        Assert.Equal(1, KeysHeld);
    }

    [Fact]
    public void AnEquippedKeyThatIsUsedUp_UnlocksOpensTheDoorAtOnce_SoundsAndSaysUnlocked_InThisOrder()
    {
        // Two keys show that exactly one is used up: 2 - 1 leaves 1.
        GiveKey(amount: 2, equip: true);
        var door = Door();
        var holder = Interactive(door, null, ItemPart(consume: true));
        Journal.Clear();

        holder.Interact(Player, Ability);

        // The door is interacted with as soon as the holder drops IsLocked, before the door's own
        // flag is cleared and before IsUnLocking ends. The sound and the message come last.
        Assert.Equal(
            ["+LockerStates.IsUnLocking", "-LockerStates.IsLocked", "door interacted", "door locked=False", "-LockerStates.IsUnLocking",
             "3d event:/Doors/Unlock at 0,0,0", "window HudLockedDoor \"Unlocked\""],
            Journal);
        Assert.Equal(1, KeysHeld);
        Assert.False(door.IsLocked);
    }

    [Fact]
    public void TheKeyNeedNotBeEquipped_WhenTheLockerSaysSo()
    {
        GiveKey(equip: false);
        var holder = Interactive(Door(), null, ItemPart(equipped: false));

        holder.Interact(Player, Ability);

        Assert.False(holder.IsLocked);
        // ItemPart does not consume the key unless asked, so it is still held after unlocking.
        Assert.Equal(1, KeysHeld);
    }

    [Fact]
    public void OnceUnlocked_InteractingGoesToTheTargets_UnlessTheHolderIsSetNotTo()
    {
        var door = Door();
        // With no lock parts there is nothing to open, so the holder starts unlocked.
        var holder = Interactive(door, null);
        Assert.False(holder.IsLocked);

        Assert.True(holder.CanInteract(Player, Ability));
        holder.Interact(Player, Ability);
        Assert.Equal(1, door.Interactions);

        SetField(holder, "_interactIfUnlocked", false);
        Assert.False(holder.CanInteract(Player, Ability));
    }

    [Fact]
    public void CanInteract_OnALockedHolder_NeedsThePlayerLayer_AndEveryTargetsConsent()
    {
        var door = Door();
        var holder = Interactive(door, null, ItemPart());
        // The character differs from the player in its layer, which a locked holder checks before
        // it asks anything else of the try.
        var npc = new SceneObject("Npc") { Layer = LayerMask.NameToLayer("NPC") };

        Assert.True(holder.CanInteract(Player, Ability));
        Assert.False(holder.CanInteract(npc, Ability));
        door.Allow = false;
        Assert.False(holder.CanInteract(Player, Ability));
        // Consent is given back before the holder is disabled, so the last refusal has only one
        // possible cause.
        door.Allow = true;
        holder.Enabled = false;
        Assert.False(holder.CanInteract(Player, Ability));
    }

    [Fact]
    public void AddingAPersistentLocker_LocksAnUnlockedHolderAndItsDoor()
    {
        var door = Door();
        var holder = Interactive(door, null);
        Assert.False(door.IsLocked);

        // Adding a locker at run time must lock the holder again and pass that on to the door,
        // which was open until now.
        holder.AddLocker(Level.Resolve<LockerFactoryDefault<PersistentLocker>>().Create());

        Assert.True(holder.IsLocked);
        Assert.True(door.IsLocked);
        holder.Interact(Player, Ability);
        Assert.Equal(["Locked"], LockedDoorMessages);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnItemWhoseDefinitionOnlyDescendsFromTheKeys_DoesNotOpenTheLock(bool mustBeEquipped)
    {
        // The copy has the key's category and names the key as its parent, and it is equipped as
        // well. The refusal therefore shows that the lock compares the definition itself and
        // ignores ancestry, whichever way mustBeEquipped is set.
        var copy = new Engine.Characters.Inventory.ItemDefinition("Brass key copy", Key.Category, parent: Key);
        Bridge.AddItem(copy.DefaultItem, 1, equip: true);
        var door = Door();
        var holder = Interactive(door, null, ItemPart(equipped: mustBeEquipped));

        holder.Interact(Player, Ability);

        Assert.True(holder.IsLocked);
        Assert.True(door.IsLocked);
        Assert.Equal(0, door.Interactions);
        Assert.Equal(["Required: Brass key"], LockedDoorMessages);
        Assert.Equal(1, Bridge.Inventory.GetItemAmount(copy));
    }

    [Fact]
    public void AnAttemptOnAPersistentLocker_Ends_WithTheLockedSound_AndTheNextAttemptIsHeardToo()
    {
        var door = Door();
        var holder = Interactive(door, h => SetField(h, "_playLockedSound", true));
        SetField(holder, "_lockedInteractSound", "DoorLocked");
        holder.AddLocker(Level.Resolve<LockerFactoryDefault<PersistentLocker>>().Create());
        Journal.Clear();

        holder.Interact(Player, Ability);
        holder.Interact(Player, Ability);

        Assert.Equal(2, Journal.Count(e => e.StartsWith("3d DoorLocked", StringComparison.Ordinal)));
        // Each try must close the IsUnLocking state it opened. If the first try were left hanging,
        // there would be more additions than removals.
        Assert.Equal(Journal.Count(e => e == "+LockerStates.IsUnLocking"), Journal.Count(e => e == "-LockerStates.IsUnLocking"));
        Assert.False(holder.HasState(LockerStates.IsUnLocking));
        Assert.True(door.IsLocked);
    }

    [Theory]
    [InlineData(false, "Required: Brass key")]
    [InlineData(true, "Cannot unlock now")]
    public void TheLockAwarePath_OnALockedHolder_OnlyTellsWhy(bool overrideMessage, string shown)
    {
        GiveKey(equip: true);
        var door = Door();
        var holder = Interactive(door, h => SetField(h, "_overrideInteractLockedMessage", overrideMessage), ItemPart());

        // The right key is equipped, so Interact would open this lock. InteractUnlocked must not
        // try the lock at all and only shows a message: the locker's requirement, or the holder's
        // own text when the override is set.
        holder.InteractUnlocked(Player, Ability);

        Assert.Equal([shown], LockedDoorMessages);
        Assert.True(holder.IsLocked);
        Assert.Equal(0, door.Interactions);
    }

    [Fact]
    public void AFailedAttempt_CanShowTheHoldersOwnMessageAfterTheLockers()
    {
        var holder = Interactive(Door(), h => SetField(h, "_overrideLockedMessage", true), ItemPart());

        holder.Interact(Player, Ability);

        // One failed try gives two messages here, because this setting adds the holder's text
        // after the locker's and does not replace it.
        Assert.Equal(["Required: Brass key", "Cannot unlock now"], LockedDoorMessages);
    }

    [Fact]
    public void AFailedAttempt_ForgetsTheInteractor_SoALaterUnlockDoesNotOpenTheDoor()
    {
        // The locker writes to a list of its own, which keeps its entries out of the fixture's
        // Journal. Refuse returns false without calling back, which is the path that must forget
        // the player.
        var locker = new ScriptedLocker("A", new List<string>()) { Answer = Answer.Refuse };
        var part = Make<GivenLockerHolder>("Part", p => p.Give(locker));
        var door = Door();
        var holder = Interactive(door, null, part);

        holder.Interact(Player, Ability);
        // Unlocks the locker with no new try. If the player were still remembered, the door would
        // be opened now and the count would be 1, as happens when a button is pressed after a try.
        locker.SetLocked(false);

        Assert.False(holder.IsLocked);
        Assert.Equal(0, door.Interactions);
    }

    /// <summary>
    /// The renderer has a single material at index 0. Index 1 is past the end and -1 is before the
    /// start, so both must leave it in place.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(-1, false)]
    public void Unlocking_TakesTheChosenMaterialFromTheRenderers(int index, bool removed)
    {
        GiveKey(equip: true);
        var renderer = Make<MeshRenderer>("Glow", r => r.Material = new Material());
        var holder = Interactive(Door(), h =>
        {
            SetField(h, "_materialIdToRemove", index);
            // The null entry checks that a gap in the list is skipped and does not stop the
            // unlock.
            SetField(h, "_renderer", new List<MeshRenderer?> { renderer, null });
        }, ItemPart());

        holder.Interact(Player, Ability);

        Assert.Equal(removed, renderer.Material is null);
    }

    /// <summary>
    /// The leaf has three materials and the frame one. Index 1 turns "Wood Tint Glow" into "Wood
    /// Glow", while the frame has nothing at 1 and keeps "Wood". Index 0 removes the frame's only
    /// material, so its joined names are empty. Index 3 and -1 match neither list.
    /// </summary>
    [Theory]
    [InlineData(0, "Tint Glow", "")]
    [InlineData(1, "Wood Glow", "Wood")]
    [InlineData(2, "Wood Tint", "Wood")]
    [InlineData(3, "Wood Tint Glow", "Wood")]
    [InlineData(-1, "Wood Tint Glow", "Wood")]
    public void Unlocking_TakesTheMaterialAtTheIndexFromEachRenderer_AndLeavesShorterListsAlone(int index, string leaf, string frame)
    {
        GiveKey(equip: true);
        var leafRenderer = Make<MeshRenderer>("Leaf", r => r.Materials = [new Material("Wood"), new Material("Tint"), new Material("Glow")]);
        var frameRenderer = Make<MeshRenderer>("Frame", r => r.Material = new Material("Wood"));
        var holder = Interactive(Door(), h =>
        {
            SetField(h, "_materialIdToRemove", index);
            SetField(h, "_renderer", new List<MeshRenderer?> { leafRenderer, null, frameRenderer });
        }, ItemPart());

        // Confirms that building the holder removes nothing; the material goes only on unlocking.
        Assert.Equal("Wood Tint Glow", string.Join(' ', leafRenderer.Materials.Select(m => m!.Name)));
        holder.Interact(Player, Ability);

        Assert.False(holder.IsLocked);
        Assert.Equal(leaf, string.Join(' ', leafRenderer.Materials.Select(m => m!.Name)));
        Assert.Equal(frame, string.Join(' ', frameRenderer.Materials.Select(m => m!.Name)));
    }

    [Fact]
    public void AnInteractableLocked_ReachesItsLockAwareTargetsWithoutUnlocking_AndReportsBadEntries()
    {
        GiveKey(equip: true);
        var holder = Interactive(Door(), null, ItemPart());
        var handle = new SceneObject("Handle");
        // Entry 0 is a proper target, entry 1 is a Transform that cannot be interacted with, and
        // entry 2 is null. Both bad entries must be reported by their zero-based index without
        // keeping the holder from being reached.
        var interactable = Make<InteractableLocked>("Handle", i => i.SetTargets([holder, handle.Transform, null]), obj: handle);

        interactable.Interact(Player, Ability);

        Assert.True(holder.IsLocked);
        Assert.Equal(["Required: Brass key"], LockedDoorMessages);
        Assert.Same(holder, interactable.LockAwareTargets[0]);
        // Repeated reports are folded together, so this counts the two different bad entries
        // however often each is reported.
        Assert.Equal(2, Errors.Distinct().Count(e => e.Contains("is missing or not an interactable target")));
        Assert.Contains(Errors, e => e.Contains("element 1"));
    }

    [Fact]
    public void TheHolderLocksItsLockableTargets_WhenItStarts()
    {
        var door = Door();
        // The holder is not used further because building it is the whole action: a JournalDoor
        // starts unlocked, so a locked door shows that the holder set it.
        Interactive(door, null, ItemPart());

        Assert.True(door.IsLocked);
    }
}
