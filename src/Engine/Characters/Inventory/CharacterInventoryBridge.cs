using System.Numerics;
using Engine.Characters.Events;
using Engine.Characters.Items;
using Engine.Characters.Spawning;
using Engine.Core;
using Engine.Core.Logging;

namespace Engine.Characters.Inventory;

/// <summary>
/// Connects a character's inventory with its hands: slots with an active item each, the objects that show equipped
/// items, and dropping items into the world as pickups. The equipped items live in the first collection of
/// <see cref="EquippableCollectionGroup"/>; equipping moves an item's stack from the main collection into a slot and
/// unequipping moves it back.
/// </summary>
public class CharacterInventoryBridge : Behaviour, IDesignerValidated
{
    private int m_SlotCount = 1;
    private ItemCategory? m_EquippableCategory;
    private string m_DropTemplate = "";
    private Vector3 m_DropOffset = new(0f, 1.2f, 0.6f);
    private Transform? m_ItemParent;

    private readonly Dictionary<Item, CharacterItem> _characterItems = new();
    private Inventory? _inventory;
    private ItemSlotCollection? _equipped;
    private ItemCollectionGroup? _group;

    public int SlotCount
    {
        get => m_SlotCount;
        set => m_SlotCount = Math.Max(1, value);
    }

    /// <summary>Items of this category may be equipped; null lets every item be equipped.</summary>
    public ItemCategory? EquippableCategory
    {
        get => m_EquippableCategory;
        set => m_EquippableCategory = value;
    }

    /// <summary>The template dropped items spawn from when the item names none ("DropTemplate" attribute).</summary>
    public string DropTemplate
    {
        get => m_DropTemplate;
        set => m_DropTemplate = value ?? "";
    }

    /// <summary>Where a drop without a character item appears, in the character's frame.</summary>
    public Vector3 DropOffset
    {
        get => m_DropOffset;
        set => m_DropOffset = value;
    }

    /// <summary>Parent of spawned item objects; the character itself when not set.</summary>
    public Transform? ItemParent
    {
        get => m_ItemParent;
        set => m_ItemParent = value;
    }

    public Inventory Inventory
    {
        get
        {
            EnsureCollections();
            return _inventory!;
        }
    }

    /// <summary>The collections of equipped items; index 0 holds the slots.</summary>
    public ItemCollectionGroup EquippableCollectionGroup
    {
        get
        {
            EnsureCollections();
            return _group!;
        }
    }

    public ItemSlotCollection EquippedCollection
    {
        get
        {
            EnsureCollections();
            return _equipped!;
        }
    }

    protected override void Awake()
    {
        EnsureCollections();
        foreach (var ci in GetComponentsInChildren<CharacterItem>(true))
        {
            ci.Character = SceneObject;
        }
    }

    protected override void OnDestroy()
    {
        if (_inventory is null) return;
        _inventory.ItemAdded -= OnItemAdded;
        _inventory.ItemRemoved -= OnItemRemoved;
    }

    public bool CanEquip(Item item) => m_EquippableCategory is null || m_EquippableCategory.InherentlyContains(item);

    public Item? GetActiveItem(int slot) => EquippedCollection.GetItemAtSlot(slot);

    public CharacterItem? GetActiveCharacterItem(int slot) => GetActiveItem(slot) is { } item ? GetCharacterItem(item) : null;

    public CharacterItem? GetCharacterItem(Item item) => _characterItems.TryGetValue(item, out var ci) && !ci.IsDestroyed ? ci : null;

    /// <summary>The slot holding <paramref name="item"/>, or -1 when it is not equipped.</summary>
    public int GetSlot(Item item) => EquippedCollection.GetSlot(item);

    public bool IsEquipped(Item item) => GetSlot(item) >= 0;

    /// <summary>Adds items to the main collection, equipping them when asked and allowed.</summary>
    public virtual ItemInfo AddItem(Item item, int amount = 1, bool equip = false)
    {
        var added = Inventory.AddItem(item, amount);
        if (equip && added.Amount > 0 && CanEquip(added.Item!)) EquipItem(added.Item!);
        return added;
    }

    /// <summary>
    /// Makes <paramref name="item"/> the active item of <paramref name="slot"/> (-1: the item's "SlotID" attribute, or
    /// 0), putting away the slot's current item. The item must be in the inventory and equippable.
    /// </summary>
    public virtual bool EquipItem(Item item, int slot = -1)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!CanEquip(item)) return false;
        if (slot < 0) slot = item.TryGetAttributeValue<int>(InventoryAttributeNames.SlotID, out var s) ? s : 0;
        if (slot < 0 || slot >= EquippedCollection.SlotCount) return false;
        var current = EquippedCollection.GetSlot(item);
        if (current == slot) return true;
        if (current >= 0) UnequipItem(current);
        var main = Inventory.MainItemCollection;
        var stack = main.FindStack(item);
        if (stack is null) return false;
        var occupant = EquippedCollection.GetItemAtSlot(slot);
        if (occupant is not null) UnequipItem(slot);

        // Moving a stack between collections is not a gain or a loss: the collections' own events stay quiet.
        var amount = stack.Amount;
        main.RemoveStack(stack);
        EquippedCollection.AddItemSilently(item, amount, slot);
        if (GetCharacterItem(item) is { } ci)
        {
            ci.SlotID = slot;
            ci.SetEquipped(true);
        }
        CharacterEvents.Execute(SceneObject, CharacterEventNames.OnInventoryEquipItem, item, slot);
        return true;
    }

    /// <summary>Puts the active item of <paramref name="slot"/> back into the main collection.</summary>
    public virtual bool UnequipItem(int slot)
    {
        var info = EquippedCollection.GetItemInfoAtSlot(slot);
        if (info.IsEmpty) return false;
        var item = info.Item!;
        EquippedCollection.RemoveSlotSilently(slot);
        Inventory.MainItemCollection.AddItemSilently(item, info.Amount);
        GetCharacterItem(item)?.SetEquipped(false);
        CharacterEvents.Execute(SceneObject, CharacterEventNames.OnInventoryUnequipItem, item, slot);
        return true;
    }

    public bool UnequipItem(Item item)
    {
        var slot = GetSlot(item);
        return slot >= 0 && UnequipItem(slot);
    }

    /// <summary>Removes up to <paramref name="amount"/> of the item from the character (equipped units last).</summary>
    public virtual ItemInfo RemoveItem(Item item, int amount = 1) => Inventory.RemoveItem(item, amount);

    /// <summary>Removes up to <paramref name="amount"/> of the item with identifier <paramref name="itemId"/>.</summary>
    public virtual ItemInfo RemoveItem(uint itemId, int amount = 1)
    {
        var list = new List<ItemInfo>();
        Inventory.GetAllItemInfos(list);
        foreach (var info in list)
        {
            if (info.Item!.ID == itemId) return RemoveItem(info.Item, amount);
        }
        return ItemInfo.None;
    }

    /// <summary>
    /// Removes the amount and spawns a pickup holding it in front of the character (or at the item's object).
    /// Returns the pickup object, or null when nothing was removed.
    /// </summary>
    public virtual SceneObject? DropItem(Item item, int amount = 1, bool removeCharacterItem = true)
    {
        var origin = GetCharacterItem(item) is { } ci && ci.SceneObject.ActiveInHierarchy ? ci.Transform.Position : Transform.TransformPoint(m_DropOffset);
        var removed = RemoveItem(item, amount);
        if (removed.Amount <= 0) return null;
        if (removeCharacterItem && Inventory.GetItemAmount(item) == 0) DestroyCharacterItem(item);
        return SpawnPickup([new ItemInfo(item, removed.Amount)], origin, Transform.Rotation);
    }

    /// <summary>Drops <paramref name="amount"/> of the character item's item from where the item object is.</summary>
    public virtual SceneObject? DropCharacterItem(CharacterItem characterItem, int amount = 1) =>
        characterItem.Item is { } item ? DropItem(item, amount, true) : null;

    /// <summary>Drops several items together into one pickup.</summary>
    public virtual SceneObject? DropItemIdentifiers(IReadOnlyList<ItemInfo> items)
    {
        var dropped = new List<ItemInfo>();
        foreach (var info in items)
        {
            if (info.Item is null) continue;
            var removed = RemoveItem(info.Item, info.Amount);
            if (removed.Amount > 0) dropped.Add(new ItemInfo(info.Item, removed.Amount));
        }
        return dropped.Count == 0 ? null : SpawnPickup(dropped, Transform.TransformPoint(m_DropOffset), Transform.Rotation);
    }

    /// <summary>Creates the pickup from the first item's "DropTemplate" (or the bridge's) and gives it the items.</summary>
    protected virtual SceneObject SpawnPickup(IReadOnlyList<ItemInfo> items, Vector3 position, Quaternion rotation)
    {
        var template = items[0].Item!.TryGetAttributeValue<string>(InventoryAttributeNames.DropTemplate, out var t) && t.Length > 0 ? t : m_DropTemplate;
        SceneObject? obj = null;
        if (template.Length > 0) obj = ObjectSpawner.Current.Spawn(template, position, rotation);
        if (obj is null)
        {
            // Never lose the items: without a template they still land in the world as a bare pickup.
            Log.Warning($"{Name}: no drop template for {items[0].Item!.Name}; dropping a bare pickup.", this);
            obj = new SceneObject($"{items[0].Item!.Name} (dropped)");
            obj.Transform.SetPositionAndRotation(position, rotation);
        }
        var pickup = obj.GetComponent<ItemPickup>() ?? obj.AddComponent<ItemPickup>();
        pickup.SetItems(items);
        if (obj.GetComponent<TrajectoryObject>() is { } trajectory) trajectory.Owner = SceneObject;
        return obj;
    }

    private void EnsureCollections()
    {
        if (_inventory is not null) return;
        _inventory = GetComponent<Inventory>() ?? SceneObject.AddComponent<Inventory>();
        _equipped = _inventory.GetItemCollection(ItemCollectionPurpose.Equipped) as ItemSlotCollection
                    ?? (ItemSlotCollection)_inventory.AddItemCollection(new ItemSlotCollection("Equipped", m_SlotCount));
        _group = new ItemCollectionGroup(_equipped);
        _inventory.ItemAdded += OnItemAdded;
        _inventory.ItemRemoved += OnItemRemoved;
        _equipped.SlotEmptied += OnSlotEmptied;
    }

    private void OnSlotEmptied(int slot, Item item)
    {
        GetCharacterItem(item)?.SetEquipped(false);
        CharacterEvents.Execute(SceneObject, CharacterEventNames.OnInventoryUnequipItem, item, slot);
    }

    private void OnItemAdded(ItemInfo added)
    {
        var item = added.Item;
        if (item is null || _characterItems.ContainsKey(item)) return;
        foreach (var existing in GetComponentsInChildren<CharacterItem>(true))
        {
            if (existing.Item is null && existing.SceneObject.Name == item.Name)
            {
                Adopt(existing, item);
                return;
            }
        }
        if (!item.TryGetAttributeValue<string>(InventoryAttributeNames.CharacterItemTemplate, out var template) || template.Length == 0) return;
        var parent = m_ItemParent ?? Transform;
        var obj = ObjectSpawner.Current.Spawn(template, parent.Position, parent.Rotation, parent);
        if (obj is null) return;
        Adopt(obj.GetComponent<CharacterItem>() ?? obj.AddComponent<CharacterItem>(), item);
    }

    private void Adopt(CharacterItem ci, Item item)
    {
        ci.Item = item;
        ci.Character = SceneObject;
        _characterItems[item] = ci;
        ci.SetEquipped(IsEquipped(item));
    }

    private void OnItemRemoved(ItemInfo removed)
    {
        var item = removed.Item;
        if (item is null) return;
        if (Inventory.GetItemAmount(item) == 0) DestroyCharacterItem(item);
    }

    private void DestroyCharacterItem(Item item)
    {
        if (!_characterItems.Remove(item, out var ci) || ci.IsDestroyed) return;
        ci.SetEquipped(false);
        Destroy(ci.SceneObject);
    }

    /// <inheritdoc />
    public void OnValidate()
    {
        SlotCount = m_SlotCount;
    }
}
