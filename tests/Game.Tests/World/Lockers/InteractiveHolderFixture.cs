/*
 * Sets up what the interactive holder tests share: a player with an inventory, one key definition,
 * and a single Journal that collects door calls, holder states, sounds and windows in the order
 * they happen. A test makes its parts and doors first, passes them to Interactive, and then acts
 * as the player through Ability.
 */
using Engine.Characters.Abilities;
using Engine.Characters.Inventory;
using Engine.Core;
using Game.Tests.Services.Audio;
using Modules.Audio;
using Modules.Lockers;
using VornGames.UiScenario;

namespace Game.Tests.World.Lockers;

/// <summary>A door behind an interactive holder, a player with an inventory, and one key definition.</summary>
public abstract class InteractiveHolderFixture : LockersFixture
{
    protected InteractiveHolderFixture()
    {
        Key = new ItemDefinition("Brass key", new ItemCategory("Keys"));
        Bridge = Player.AddComponent<CharacterInventoryBridge>();
        Level.BindInstance<IAudioSystem>(new RecordingAudioSystem(Journal));
        // Reads the newest entry of Opened, so it relies on the window being listed there before
        // the event is raised.
        Windows.OpenWindowEvent += type => Journal.Add($"window {type} \"{Windows.Opened[^1].Data}\"");
    }

    protected List<string> Journal { get; } = new();

    protected ItemDefinition Key { get; }

    protected CharacterInventoryBridge Bridge { get; }

    protected Interact Ability { get; } = new();

    protected JournalDoor Door(string name = "Door") => Make<JournalDoor>(name, d => d.Journal = Journal);

    /// <summary>
    /// Building the holder can already write to the Journal, since locking a door at the start is
    /// recorded. Tests that compare the whole Journal therefore clear it after this returns.
    /// </summary>
    protected LockerHolderInteractable Interactive(JournalDoor door, Action<LockerHolderInteractable>? designer, params ConcreteLockerHolderBase[] parts)
    {
        var holder = Make<LockerHolderInteractable>("Holder", h =>
        {
            h.InteractableLockable = [door];
            h.LockerHolders = parts.Cast<ConcreteLockerHolderBase?>().ToList();
            h.StateAdded += (_, s) => Journal.Add($"+{s}");
            h.StateRemoved += (_, s) => Journal.Add($"-{s}");
            // Runs last, so a test can replace the values set above.
            designer?.Invoke(h);
        }, Level);
        return holder;
    }

    protected ItemLockerHolder ItemPart(bool consume = false, bool equipped = true) =>
        Part<ItemLockerHolder>("Key Lock", p =>
        {
            SetField(p, "_keyItem", Key);
            p.ConsumeItemOnUnlock = consume;
            p.ShouldBeEquipped = equipped;
        });

    protected void GiveKey(int amount = 1, bool equip = false) => Bridge.AddItem(Key.DefaultItem, amount, equip);

    protected int KeysHeld => Bridge.Inventory.GetItemAmount(Key);

    protected IEnumerable<string?> LockedDoorMessages => Windows.Opened.Where(o => o.Type == WindowType.HudLockedDoor).Select(o => o.Data as string);
}
