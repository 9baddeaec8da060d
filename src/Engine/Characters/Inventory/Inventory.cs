using Engine.Characters.Events;
using Engine.Core;

namespace Engine.Characters.Inventory;

/// <summary>
/// The items a character (or a chest) holds, in named collections; the first is the main collection, where added
/// items go. Lookups and removals search every collection except hidden ones, in order.
/// </summary>
public class Inventory : Behaviour
{
    private readonly List<ItemCollection> _collections = new();

    public Inventory()
    {
        AddItemCollection(new ItemCollection("Default"));
    }

    public IReadOnlyList<ItemCollection> ItemCollections => _collections;

    public ItemCollection MainItemCollection => _collections[0];

    /// <summary>Raised after items entered any collection.</summary>
    public event Action<ItemInfo>? ItemAdded;

    /// <summary>Raised after items left any collection.</summary>
    public event Action<ItemInfo>? ItemRemoved;

    /// <summary>Adds a collection (names are unique: a second one with the same name is refused and the first returned).</summary>
    public ItemCollection AddItemCollection(ItemCollection collection)
    {
        ArgumentNullException.ThrowIfNull(collection);
        var existing = GetItemCollection(collection.Name);
        if (existing is not null) return existing;
        collection.Inventory = this;
        _collections.Add(collection);
        return collection;
    }

    public ItemCollection? GetItemCollection(string name)
    {
        foreach (var c in _collections)
        {
            if (string.Equals(c.Name, name, StringComparison.Ordinal)) return c;
        }
        return null;
    }

    public ItemCollection? GetItemCollection(ItemCollectionPurpose purpose)
    {
        foreach (var c in _collections)
        {
            if (c.Purpose == purpose) return c;
        }
        return null;
    }

    public ItemInfo AddItem(Item item, int amount = 1) => MainItemCollection.AddItem(item, amount);

    public ItemInfo AddItem(ItemDefinition definition, int amount = 1) => AddItem(definition.Category.IsUnique ? definition.CreateItem() : definition.DefaultItem, amount);

    /// <summary>Removes up to <paramref name="amount"/> of the item (or similar items) from the collections in order.</summary>
    public ItemInfo RemoveItem(Item item, int amount = 1)
    {
        var removed = 0;
        foreach (var c in _collections)
        {
            if (c.Purpose == ItemCollectionPurpose.Hide || removed >= amount) continue;
            removed += c.RemoveItem(item, amount - removed).Amount;
        }
        return new ItemInfo(item, removed);
    }

    /// <summary>Removes up to <paramref name="amount"/> units of exactly <paramref name="definition"/>.</summary>
    public ItemInfo RemoveItem(ItemDefinition definition, int amount = 1)
    {
        var removed = 0;
        Item? first = null;
        foreach (var c in _collections)
        {
            if (c.Purpose == ItemCollectionPurpose.Hide || removed >= amount) continue;
            var r = c.RemoveItem(definition, amount - removed);
            first ??= r.Item;
            removed += r.Amount;
        }
        return new ItemInfo(first, removed);
    }

    public int GetItemAmount(ItemDefinition definition, bool inherently = false)
    {
        var n = 0;
        foreach (var c in _collections)
        {
            if (c.Purpose != ItemCollectionPurpose.Hide) n += c.GetItemAmount(definition, inherently);
        }
        return n;
    }

    public int GetItemAmount(Item item)
    {
        var n = 0;
        foreach (var c in _collections)
        {
            if (c.Purpose != ItemCollectionPurpose.Hide) n += c.GetItemAmount(item);
        }
        return n;
    }

    /// <summary>The first stack of the definition in the searched collections.</summary>
    public ItemInfo GetItemInfo(ItemDefinition definition, bool inherently = false)
    {
        foreach (var c in _collections)
        {
            if (c.Purpose == ItemCollectionPurpose.Hide) continue;
            var info = c.GetItemInfo(definition, inherently);
            if (!info.IsEmpty) return info;
        }
        return ItemInfo.None;
    }

    public bool HasItem(Item item) => GetItemAmount(item) > 0;

    /// <summary>Every stack of the searched collections, in order.</summary>
    public void GetAllItemInfos(List<ItemInfo> results)
    {
        foreach (var c in _collections)
        {
            if (c.Purpose == ItemCollectionPurpose.Hide) continue;
            foreach (var s in c.Stacks) results.Add(s.Info);
        }
    }

    internal void NotifyAdded(ItemInfo added)
    {
        ItemAdded?.Invoke(added);
        if (IsAttached && !IsDestroyed) CharacterEvents.Execute(SceneObject, CharacterEventNames.OnInventoryAddItem, added);
    }

    internal void NotifyRemoved(ItemInfo removed)
    {
        ItemRemoved?.Invoke(removed);
        if (IsAttached && !IsDestroyed) CharacterEvents.Execute(SceneObject, CharacterEventNames.OnInventoryRemoveItem, removed);
    }
}
