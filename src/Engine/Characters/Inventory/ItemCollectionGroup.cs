/*
 * Looks items up across several collections in list order, which the constructor sets and Add
 * extends at the end, so earlier collections take precedence in GetItemInfo.
 */
namespace Engine.Characters.Inventory;

/// <summary>An ordered group of collections that serve one purpose together (the equippable ones first).</summary>
public sealed class ItemCollectionGroup
{
    private readonly List<ItemCollection> _collections = new();

    public ItemCollectionGroup(params ItemCollection[] collections) => _collections.AddRange(collections);

    public IReadOnlyList<ItemCollection> ItemCollections => _collections;

    public int Count => _collections.Count;

    public ItemCollection this[int index] => _collections[index];

    public void Add(ItemCollection collection) => _collections.Add(collection);

    public int GetItemAmount(ItemDefinition definition, bool inherently = false) => _collections.Sum(c => c.GetItemAmount(definition, inherently));

    public ItemInfo GetItemInfo(ItemDefinition definition, bool inherently = false)
    {
        foreach (var c in _collections)
        {
            var info = c.GetItemInfo(definition, inherently);
            // The first non-empty answer wins and amounts are not combined: answers of 0, 3 and 5
            // return the 3, while GetItemAmount would sum to 8.
            if (!info.IsEmpty) return info;
        }
        return ItemInfo.None;
    }
}
