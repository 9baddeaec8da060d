/*
 * Exercises the inventory component and the bridge that connects it to a character: stacking,
 * removal, equipping, dropping, picking up, in-hand objects and item sets. The bridge tests get a
 * player from CreateBridge, change its items through the bridge, and then compare slots,
 * collections and totals, because an equipped stack leaves the main collection but still counts in
 * the inventory. Templates are found by name through the static ObjectSpawner.Current, so tests
 * that drop items or show them in the hand assign a spawner before the call that needs it.
 */
using System.Numerics;
using Engine.Characters.Events;
using Engine.Characters.Inventory;
using Engine.Characters.Items;
using Engine.Characters.Spawning;
using Engine.Core;
using InventoryComponent = Engine.Characters.Inventory.Inventory;

namespace Engine.Tests.Characters.Inventory;

public sealed class InventoryTests : CharacterFixture
{
    /// <summary>
    /// Items of this category merge into one stack, while units of the unique category below each
    /// occupy a stack of their own.
    /// </summary>
    private readonly ItemCategory _tools = new("Tools");
    private readonly ItemCategory _keys = new("Keys", isUnique: true);

    /// <summary>
    /// Adds the bridge while the object is inactive, so SlotCount and EquippableCategory are
    /// already set when the object is activated again. Leaving the category null lets both tools
    /// and keys be equipped.
    /// </summary>
    private CharacterInventoryBridge CreateBridge(int slots = 1, ItemCategory? equippable = null)
    {
        var character = CreatePlayer();
        character.SceneObject.SetActive(false);
        var bridge = character.SceneObject.AddComponent<CharacterInventoryBridge>();
        bridge.SlotCount = slots;
        bridge.EquippableCategory = equippable;
        character.SceneObject.SetActive(true);
        return bridge;
    }

    [Fact]
    public void SimilarItemsStack_UniqueItemsNever()
    {
        var inventory = new SceneObject("Chest").AddComponent<InventoryComponent>();
        var plank = new ItemDefinition("Plank", _tools);
        var key = new ItemDefinition("Key", _keys);

        // Adding by definition and adding a newly created item of that definition reach the same
        // stack, giving 2 + 3 = 5 planks.
        inventory.AddItem(plank, 2);
        inventory.AddItem(plank.CreateItem(), 3);
        var keyItem = key.CreateItem();
        inventory.AddItem(keyItem, 2);
        // The two calls ask for three key units in total, yet the definition's count ends at 2 and
        // keyItem's own count at 1: the same unique item object is not held twice.
        inventory.AddItem(keyItem, 1);

        Assert.Equal(5, inventory.GetItemAmount(plank));
        Assert.Equal(2, inventory.GetItemAmount(key));
        // One stack of planks plus one for each of the two key units makes three.
        Assert.Equal(3, inventory.MainItemCollection.Stacks.Count);
        Assert.Equal(1, inventory.GetItemAmount(keyItem));
    }

    [Fact]
    public void RemoveItem_ByDefinition_MatchesExactlyThatDefinition()
    {
        var inventory = new SceneObject("Chest").AddComponent<InventoryComponent>();
        var key = new ItemDefinition("Key", _tools);
        // GoldKey has Key as its parent, so it counts as a Key only when the caller asks for
        // inherited matches.
        var goldKey = new ItemDefinition("GoldKey", _tools, key);
        inventory.AddItem(goldKey, 1);

        // Removal compares the exact definition, so asking for Key leaves the GoldKey alone and
        // reports an amount of 0.
        Assert.Equal(0, inventory.RemoveItem(key, 1).Amount);
        Assert.Equal(0, inventory.GetItemAmount(key));
        Assert.Equal(1, inventory.GetItemAmount(key, inherently: true));
        // Asking for more than is held removes what there is and returns that amount, here 1 of 5.
        Assert.Equal(1, inventory.RemoveItem(goldKey, 5).Amount);
        Assert.Equal(0, inventory.GetItemAmount(goldKey));
    }

    [Fact]
    public void Equip_MovesTheStackIntoTheSlot_AndUnequipMovesItBack()
    {
        // Two slots are needed because the test equips into slot index 1.
        var bridge = CreateBridge(slots: 2);
        var key = new ItemDefinition("Key", _keys).CreateItem();
        var events = new List<string>();
        CharacterEvents.Register<Item, int>(bridge.SceneObject, CharacterEventNames.OnInventoryEquipItem, (i, s) => events.Add($"equip {i.Name} {s}"));
        CharacterEvents.Register<Item, int>(bridge.SceneObject, CharacterEventNames.OnInventoryUnequipItem, (i, s) => events.Add($"unequip {i.Name} {s}"));

        bridge.AddItem(key);
        Assert.True(bridge.EquipItem(key, 1));
        Assert.Same(key, bridge.GetActiveItem(1));
        // The index here selects a collection in the group, not a slot: the key is in slot 1 and
        // is still found in collection 0. The stack has moved rather than been copied, so the main
        // collection reads 0 while the inventory total stays 1.
        Assert.Equal(1, bridge.EquippableCollectionGroup[0].GetItemAmount(key));
        Assert.Equal(0, bridge.Inventory.MainItemCollection.GetItemAmount(key));
        Assert.Equal(1, bridge.Inventory.GetItemAmount(key));

        Assert.True(bridge.UnequipItem(1));
        Assert.Null(bridge.GetActiveItem(1));
        Assert.Equal(1, bridge.Inventory.MainItemCollection.GetItemAmount(key));
        Assert.Equal(["equip Key 1", "unequip Key 1"], events);
    }

    [Fact]
    public void Equip_RefusesItemsOutsideTheEquippableCategoryAndItemsNotHeld()
    {
        var bridge = CreateBridge(equippable: _keys);
        var plank = new ItemDefinition("Plank", _tools).DefaultItem;
        var key = new ItemDefinition("Key", _keys).CreateItem();
        bridge.AddItem(plank);

        // The plank is held but lies outside the equippable category; the key on the next line has
        // the right category but has not been added yet. Either condition alone is enough for a
        // refusal.
        Assert.False(bridge.EquipItem(plank));
        Assert.False(bridge.EquipItem(key));
        bridge.AddItem(key, 1, equip: true);
        Assert.Same(key, bridge.GetActiveItem(0));
    }

    [Fact]
    public void RemovingTheLastUnitOfAnEquippedItem_EmptiesTheSlotAndRaisesUnequip()
    {
        var bridge = CreateBridge();
        var vase = new ItemDefinition("Vase", _tools).DefaultItem;
        var unequipped = 0;
        CharacterEvents.Register<Item, int>(bridge.SceneObject, CharacterEventNames.OnInventoryUnequipItem, (_, _) => unequipped++);
        // Both units go into the slot as one stack, so the first removal leaves one unit equipped
        // and raises nothing. Only the second removal empties the slot, which is why the counter
        // ends at 1 and not 2.
        bridge.AddItem(vase, 2, equip: true);

        bridge.RemoveItem(vase, 1);
        Assert.Same(vase, bridge.GetActiveItem(0));
        bridge.RemoveItem(vase, 1);
        Assert.Null(bridge.GetActiveItem(0));
        Assert.Equal(1, unequipped);
    }

    [Fact]
    public void DropItem_SpawnsThePickupFromTheItemsTemplate_WithTheRemovedAmount()
    {
        var bridge = CreateBridge();
        var spawner = new CodeTemplateSpawner();
        ObjectSpawner.Current = spawner;
        var built = 0;
        // The factory runs when the template is spawned, so the counter shows how many objects a
        // single drop builds.
        spawner.Register("VasePickup", () =>
        {
            built++;
            var o = new SceneObject("VasePickup");
            o.AddComponent<ItemPickup>();
            o.AddComponent<TrajectoryObject>();
            return o;
        });
        var vaseDef = new ItemDefinition("Vase", _tools);
        // The attribute value has to equal the name registered with the spawner, since that text
        // is the only link between the item and its pickup.
        vaseDef.Attributes.Add(InventoryAttributeNames.DropTemplate, "VasePickup");
        bridge.AddItem(vaseDef.DefaultItem, 3, equip: true);
        // Moving the player away from the origin makes the position check meaningful. The offset's
        // X can be added directly because the test does not turn the player.
        bridge.Transform.Position = new Vector3(5, 0, 0);

        var dropped = bridge.DropItem(vaseDef.DefaultItem, 1);

        Assert.NotNull(dropped);
        Assert.Equal(1, built);
        var pickup = dropped!.GetComponent<ItemPickup>()!;
        // The template's pickup starts without items, and the drop fills it with the one unit
        // removed, leaving 3 - 1 = 2 in the inventory.
        Assert.Equal(1, Assert.Single(pickup.Items).Amount);
        Assert.Equal(2, bridge.Inventory.GetItemAmount(vaseDef.DefaultItem));
        Assert.Same(bridge.SceneObject, dropped.GetComponent<TrajectoryObject>()!.Owner);
        Assert.Equal(5f + bridge.DropOffset.X, dropped.Transform.Position.X, 3);
    }

    [Fact]
    public void DropItem_WithoutAnyTemplate_StillDropsTheItemsAndWarns()
    {
        var bridge = CreateBridge();
        // A spawner with no registrations, together with an item lacking the drop attribute,
        // forces the path that has no template to build from.
        ObjectSpawner.Current = new CodeTemplateSpawner();
        var plank = new ItemDefinition("Plank", _tools).DefaultItem;
        bridge.AddItem(plank, 1);

        var dropped = bridge.DropItem(plank);

        Assert.NotNull(dropped?.GetComponent<ItemPickup>());
        Assert.True(LogSink.Contains("no drop template"));
        // The first drop took the only plank, so a second one has nothing to remove and returns
        // null instead of an empty pickup.
        Assert.Null(bridge.DropItem(plank));
    }

    [Fact]
    public void Pickup_MovesItemsLastToFirst_EquipsThem_AndRaisesOnObjectPickedUp()
    {
        var bridge = CreateBridge();
        var pickupObject = new SceneObject("Bag");
        var pickup = pickupObject.AddComponent<ItemPickup>();
        var plank = new ItemDefinition("Plank", _tools).DefaultItem;
        var key = new ItemDefinition("Key", _keys).CreateItem();
        // The order of these two calls decides the outcome. The pickup works from the end of its
        // list, so the key is equipped first and the plank then takes the single slot, while the
        // key stays in the inventory.
        pickup.AddItem(plank, 2);
        pickup.AddItem(key);
        ItemPickupBase? announced = null;
        CharacterEvents.Register<ItemPickupBase>(bridge.SceneObject, CharacterEventNames.OnObjectPickedUp, p => announced = p);

        Assert.True(pickup.TryDoPickup(bridge.SceneObject));

        Assert.Equal(2, bridge.Inventory.GetItemAmount(plank));
        Assert.Equal(1, bridge.Inventory.GetItemAmount(key));
        // The last item processed (the first in the list) ends up in the hand.
        Assert.Same(plank, bridge.GetActiveItem(0));
        Assert.Same(pickup, announced);
        // A pickup that has handed over its items is emptied and deactivated, so trying it again
        // returns false.
        Assert.Empty(pickup.Items);
        Assert.False(pickupObject.ActiveSelf);
        Assert.False(pickup.TryDoPickup(bridge.SceneObject));
    }

    [Fact]
    public void Pickup_InCopyMode_KeepsItsItemsAndGivesFreshUniqueItems()
    {
        var bridge = CreateBridge();
        var pickup = new SceneObject("Shrine").AddComponent<ItemPickup>();
        pickup.CopyItems = true;
        // Equipping is switched off here, which is why slot 0 is still empty at the end although
        // the key was received.
        pickup.EquipOnPickup = false;
        var key = new ItemDefinition("Key", _keys).CreateItem();
        pickup.AddItem(key);

        Assert.True(pickup.TryDoPickup(bridge.SceneObject));

        Assert.Single(pickup.Items);
        // The definition's count is 1 but the count for the original object is 0: the character
        // received a different item of the same definition, and the pickup kept its own.
        Assert.Equal(1, bridge.Inventory.GetItemAmount(key.Definition));
        Assert.Equal(0, bridge.Inventory.GetItemAmount(key));
        Assert.Null(bridge.GetActiveItem(0));
    }

    [Fact]
    public void CharacterItem_FromTheItemsTemplate_IsShownOnlyWhileEquipped_AndDestroyedWhenTheItemIsGone()
    {
        var bridge = CreateBridge();
        var spawner = new CodeTemplateSpawner();
        ObjectSpawner.Current = spawner;
        spawner.Register("HammerInHand", () => new SceneObject("HammerInHand"));
        var hammer = new ItemDefinition("Hammer", _tools);
        hammer.Attributes.Add(InventoryAttributeNames.CharacterItemTemplate, "HammerInHand");

        // Adding the item is enough to build its in-hand object, parented under the character but
        // inactive. Equipping only switches it on, so the same instance is returned afterwards.
        bridge.AddItem(hammer.DefaultItem);
        var ci = bridge.GetCharacterItem(hammer.DefaultItem)!;
        Assert.False(ci.SceneObject.ActiveSelf);
        Assert.True(ci.Transform.IsChildOf(bridge.Transform));
        bridge.EquipItem(hammer.DefaultItem);
        Assert.True(ci.SceneObject.ActiveSelf);
        Assert.Same(ci, bridge.GetActiveCharacterItem(0));

        bridge.RemoveItem(hammer.DefaultItem);
        // One frame runs before the check, so the destruction may complete during that frame
        // rather than inside RemoveItem.
        Host.Step();
        Assert.True(ci.IsDestroyed);
    }

    [Fact]
    public void ItemSetManager_KeepsOneSetPerEquippableDefinition_AndEquipsSets()
    {
        var bridge = CreateBridge(equippable: _tools);
        var manager = bridge.SceneObject.AddComponent<ItemSetManager>();
        var plank = new ItemDefinition("Plank", _tools).DefaultItem;
        var saw = new ItemDefinition("Saw", _tools).DefaultItem;
        bridge.AddItem(plank);
        bridge.AddItem(saw);
        // The key is outside the equippable category, so it gets no set and the count stays at
        // two.
        bridge.AddItem(new ItemDefinition("Key", _keys).CreateItem());

        Assert.Equal(2, manager.ItemSets.Count);
        // An index of -1 means no set is active. Sets follow the order of adding, so index 1 is
        // the saw.
        Assert.Equal(-1, manager.ActiveItemSetIndex);
        Assert.True(manager.EquipItemSet(1));
        Assert.Same(saw, bridge.GetActiveItem(0));
        Assert.Equal(1, manager.ActiveItemSetIndex);
        // From index 1 of two sets, the next index wraps round to 0.
        Assert.Equal(0, manager.NextItemSetIndex());

        // When the last saw goes, its set goes with it, leaving only the plank's.
        bridge.RemoveItem(saw);
        Assert.Single(manager.ItemSets);
    }
}
