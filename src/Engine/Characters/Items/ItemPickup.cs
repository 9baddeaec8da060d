using Engine.Characters.Inventory;
using Engine.Core;
using Engine.Core.Logging;

namespace Engine.Characters.Items;

/// <summary>
/// A pickup that holds items. Picking up processes the items from the last to the first: each is moved into the
/// picker's inventory (or copied, leaving the pickup full) and, with equip-on-pickup, equipped when the picker may
/// equip it.
/// </summary>
public class ItemPickup : ItemPickupBase
{
    private bool m_EquipOnPickup = true;
    private bool m_CopyItems;
    private List<ItemDefinitionAmount> m_ItemDefinitionAmounts = new();
    private readonly List<ItemInfo> _items = new();

    public bool EquipOnPickup
    {
        get => m_EquipOnPickup;
        set => m_EquipOnPickup = value;
    }

    /// <summary>Give copies and keep the items (a source that never runs out) instead of moving them.</summary>
    public bool CopyItems
    {
        get => m_CopyItems;
        set => m_CopyItems = value;
    }

    public IReadOnlyList<ItemInfo> Items => _items;

    /// <summary>The designer's items become the pickup's content when it wakes.</summary>
    protected override void Awake()
    {
        for (var i = 0; i < m_ItemDefinitionAmounts.Count; i++)
        {
            if (m_ItemDefinitionAmounts[i].Definition is { } definition) AddItem(definition, m_ItemDefinitionAmounts[i].Amount);
            else Log.Error($"{GetType().Name} on '{Transform.GetPath()}': item {i} names no item definition; it is left out, and a pickup left empty cannot be picked up.", this);
        }
        m_ItemDefinitionAmounts.Clear();
    }

    /// <summary>Whether the pickup holds <paramref name="definition"/> itself (not a descendant), before it woke or after.</summary>
    public bool Gives(ItemDefinition definition)
    {
        for (var i = 0; i < m_ItemDefinitionAmounts.Count; i++)
        {
            if (ReferenceEquals(m_ItemDefinitionAmounts[i].Definition, definition) && m_ItemDefinitionAmounts[i].Amount > 0) return true;
        }
        for (var i = 0; i < _items.Count; i++)
        {
            if (ReferenceEquals(_items[i].Item?.Definition, definition)) return true;
        }
        return false;
    }

    public void SetItems(IEnumerable<ItemInfo> items)
    {
        _items.Clear();
        foreach (var i in items)
        {
            if (!i.IsEmpty) _items.Add(new ItemInfo(i.Item, i.Amount));
        }
    }

    public void AddItem(Item item, int amount = 1)
    {
        if (amount > 0) _items.Add(new ItemInfo(item, amount));
    }

    public void AddItem(ItemDefinition definition, int amount = 1) =>
        AddItem(definition.Category.IsUnique ? definition.CreateItem() : definition.DefaultItem, amount);

    protected override bool DoItemPickup(SceneObject character, CharacterInventoryBridge bridge)
    {
        if (_items.Count == 0) return false;
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var added = PickupItem(bridge, i);
            if (added.IsEmpty) continue;
            if (m_EquipOnPickup && bridge.CanEquip(added.Item!)) bridge.EquipItem(added.Item!);
        }
        return true;
    }

    /// <summary>Copies or moves entry <paramref name="index"/> into the picker's inventory; returns what was added.</summary>
    protected ItemInfo PickupItem(CharacterInventoryBridge bridge, int index)
    {
        var info = _items[index];
        var item = m_CopyItems && info.Item!.IsUnique ? info.Item.Duplicate() : info.Item!;
        var added = bridge.AddItem(item, info.Amount);
        if (!m_CopyItems)
        {
            var left = info.Amount - added.Amount;
            if (left <= 0) _items.RemoveAt(index);
            else _items[index] = info.WithAmount(left);
        }
        return added;
    }
}
