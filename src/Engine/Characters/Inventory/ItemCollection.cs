namespace Engine.Characters.Inventory;

/// <summary>
/// A named set of item stacks. Similar items (same definition, neither unique) share one stack; a unique item always
/// has a stack of its own, and adding more than one unit of a unique item adds duplicates.
/// </summary>
public class ItemCollection
{
    private readonly List<ItemStack> _stacks = new();

    public ItemCollection(string name, ItemCollectionPurpose purpose = ItemCollectionPurpose.Main)
    {
        Name = name;
        Purpose = purpose;
    }

    public string Name { get; }

    public ItemCollectionPurpose Purpose { get; }

    /// <summary>The inventory this collection belongs to, once added to one.</summary>
    public Inventory? Inventory { get; internal set; }

    public IReadOnlyList<ItemStack> Stacks => _stacks;

    /// <summary>Raised after items were added, with what was added.</summary>
    public event Action<ItemInfo>? ItemAdded;

    /// <summary>Raised after items were removed, with what was removed.</summary>
    public event Action<ItemInfo>? ItemRemoved;

    /// <summary>Adds <paramref name="amount"/> of <paramref name="item"/>; returns what was added (amount 0 when refused).</summary>
    public virtual ItemInfo AddItem(Item item, int amount = 1)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (amount <= 0) return new ItemInfo(item, 0, this);
        ItemStack stack;
        if (item.IsUnique)
        {
            if (FindStack(item) is not null) return new ItemInfo(item, 0, this);
            stack = new ItemStack(item, 1, this);
            _stacks.Add(stack);
            OnAdded(stack.Info);
            for (var i = 1; i < amount; i++) AddItem(item.Duplicate(), 1);
            return new ItemInfo(item, amount, this, stack);
        }
        var existing = FindSimilar(item);
        if (existing is not null)
        {
            existing.Amount += amount;
            stack = existing;
        }
        else
        {
            stack = new ItemStack(item, amount, this);
            _stacks.Add(stack);
        }
        var added = new ItemInfo(stack.Item, amount, this, stack);
        OnAdded(added);
        return added;
    }

    /// <summary>Removes up to <paramref name="amount"/> of <paramref name="item"/> (or a similar item); returns what was removed.</summary>
    public virtual ItemInfo RemoveItem(Item item, int amount = 1)
    {
        var stack = FindStack(item) ?? (item.IsUnique ? null : FindSimilar(item));
        return stack is null || amount <= 0 ? new ItemInfo(item, 0, this) : Take(stack, amount);
    }

    /// <summary>Removes up to <paramref name="amount"/> units of exactly <paramref name="definition"/>, stack by stack.</summary>
    public ItemInfo RemoveItem(ItemDefinition definition, int amount = 1)
    {
        var removed = 0;
        Item? first = null;
        for (var i = _stacks.Count - 1; i >= 0 && removed < amount; i--)
        {
            if (!ReferenceEquals(_stacks[i].Item.Definition, definition)) continue;
            var r = Take(_stacks[i], amount - removed);
            first ??= r.Item;
            removed += r.Amount;
        }
        return new ItemInfo(first, removed, this);
    }

    public ItemStack? FindStack(Item item)
    {
        for (var i = 0; i < _stacks.Count; i++)
        {
            if (ReferenceEquals(_stacks[i].Item, item)) return _stacks[i];
        }
        return null;
    }

    /// <summary>The first stack of <paramref name="definition"/> (or, with <paramref name="inherently"/>, of a descendant definition).</summary>
    public ItemInfo GetItemInfo(ItemDefinition definition, bool inherently = false)
    {
        for (var i = 0; i < _stacks.Count; i++)
        {
            var d = _stacks[i].Item.Definition;
            if (ReferenceEquals(d, definition) || (inherently && definition.InherentlyContains(d))) return _stacks[i].Info;
        }
        return ItemInfo.None;
    }

    public ItemInfo GetItemInfo(Item item) => FindStack(item)?.Info ?? ItemInfo.None;

    /// <summary>Units of exactly <paramref name="definition"/> (or, with <paramref name="inherently"/>, of its descendants).</summary>
    public int GetItemAmount(ItemDefinition definition, bool inherently = false)
    {
        var n = 0;
        for (var i = 0; i < _stacks.Count; i++)
        {
            var d = _stacks[i].Item.Definition;
            if (ReferenceEquals(d, definition) || (inherently && definition.InherentlyContains(d))) n += _stacks[i].Amount;
        }
        return n;
    }

    public int GetItemAmount(Item item) => FindStack(item)?.Amount ?? 0;

    public bool HasItem(Item item) => FindStack(item) is not null;

    /// <summary>Empties the collection without events.</summary>
    public void RemoveAll() => _stacks.Clear();

    protected ItemInfo Take(ItemStack stack, int amount)
    {
        var n = Math.Min(amount, stack.Amount);
        stack.Amount -= n;
        if (stack.Amount <= 0) OnStackEmptied(stack);
        var removed = new ItemInfo(stack.Item, n, this, stack);
        ItemRemoved?.Invoke(removed);
        Inventory?.NotifyRemoved(removed);
        return removed;
    }

    protected virtual void OnStackEmptied(ItemStack stack) => _stacks.Remove(stack);

    protected void OnAdded(ItemInfo added)
    {
        ItemAdded?.Invoke(added);
        Inventory?.NotifyAdded(added);
    }

    /// <summary>Takes in a stack moved from another collection of the same inventory, without add events.</summary>
    internal void AddItemSilently(Item item, int amount)
    {
        var existing = item.IsUnique ? null : FindSimilar(item);
        if (existing is not null) existing.Amount += amount;
        else _stacks.Add(new ItemStack(item, amount, this));
    }

    private ItemStack? FindSimilar(Item item)
    {
        for (var i = 0; i < _stacks.Count; i++)
        {
            if (_stacks[i].Item.SimilarItem(item)) return _stacks[i];
        }
        return null;
    }

    internal void RemoveStack(ItemStack stack) => _stacks.Remove(stack);

    internal void InsertStack(ItemStack stack, int index) => _stacks.Insert(Math.Clamp(index, 0, _stacks.Count), stack);

    public override string ToString() => $"{Name} ({_stacks.Count} stacks)";
}
