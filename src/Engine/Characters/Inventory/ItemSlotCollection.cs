namespace Engine.Characters.Inventory;

/// <summary>
/// A collection with a fixed number of slots, each holding at most one stack: the items in the character's hands.
/// The item in a slot is that slot's active item.
/// </summary>
public sealed class ItemSlotCollection : ItemCollection
{
    private readonly ItemStack?[] _slots;

    public ItemSlotCollection(string name, int slotCount) : base(name, ItemCollectionPurpose.Equipped)
    {
        _slots = new ItemStack?[Math.Max(1, slotCount)];
    }

    public int SlotCount => _slots.Length;

    public Item? GetItemAtSlot(int slot) => slot >= 0 && slot < _slots.Length ? _slots[slot]?.Item : null;

    public ItemInfo GetItemInfoAtSlot(int slot) => slot >= 0 && slot < _slots.Length && _slots[slot] is { } s ? s.Info : ItemInfo.None;

    /// <summary>The slot holding <paramref name="item"/>, or -1.</summary>
    public int GetSlot(Item item)
    {
        for (var i = 0; i < _slots.Length; i++)
        {
            if (_slots[i] is { } s && ReferenceEquals(s.Item, item)) return i;
        }
        return -1;
    }

    /// <summary>Puts the amount into <paramref name="slot"/>; refused (amount 0) when the slot holds a different item.</summary>
    public ItemInfo AddItem(Item item, int amount, int slot)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (slot < 0 || slot >= _slots.Length || amount <= 0) return new ItemInfo(item, 0, this);
        var current = _slots[slot];
        if (current is not null)
        {
            if (!current.Item.SimilarItem(item)) return new ItemInfo(item, 0, this);
            current.Amount += amount;
            var more = new ItemInfo(current.Item, amount, this, current);
            OnAdded(more);
            return more;
        }
        var stack = new ItemStack(item, item.IsUnique ? 1 : amount, this);
        InsertStack(stack, Stacks.Count);
        _slots[slot] = stack;
        var added = stack.Info;
        OnAdded(added);
        return added;
    }

    /// <summary>Adds into the slot of a similar item, else the first free slot; refused when every slot is taken.</summary>
    public override ItemInfo AddItem(Item item, int amount = 1)
    {
        for (var i = 0; i < _slots.Length; i++)
        {
            if (_slots[i] is { } s && s.Item.SimilarItem(item)) return AddItem(item, amount, i);
        }
        for (var i = 0; i < _slots.Length; i++)
        {
            if (_slots[i] is null) return AddItem(item, amount, i);
        }
        return new ItemInfo(item, 0, this);
    }

    /// <summary>Places a stack moved from another collection of the same inventory, without add events.</summary>
    internal void AddItemSilently(Item item, int amount, int slot)
    {
        var stack = new ItemStack(item, amount, this);
        InsertStack(stack, Stacks.Count);
        _slots[slot] = stack;
    }

    /// <summary>Takes a slot's stack out to move it to another collection of the same inventory, without remove events.</summary>
    internal void RemoveSlotSilently(int slot)
    {
        if (_slots[slot] is not { } s) return;
        _slots[slot] = null;
        RemoveStack(s);
    }

    /// <summary>Removes the whole stack in <paramref name="slot"/>.</summary>
    public ItemInfo RemoveSlot(int slot)
    {
        if (slot < 0 || slot >= _slots.Length || _slots[slot] is not { } s) return ItemInfo.None;
        return Take(s, s.Amount);
    }

    /// <summary>Raised when the last unit in a slot was removed (the slot, the item that was in it).</summary>
    public event Action<int, Item>? SlotEmptied;

    protected override void OnStackEmptied(ItemStack stack)
    {
        base.OnStackEmptied(stack);
        for (var i = 0; i < _slots.Length; i++)
        {
            if (!ReferenceEquals(_slots[i], stack)) continue;
            _slots[i] = null;
            SlotEmptied?.Invoke(i, stack.Item);
        }
    }
}
