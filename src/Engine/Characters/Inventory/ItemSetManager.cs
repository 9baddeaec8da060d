using Engine.Core;

namespace Engine.Characters.Inventory;

/// <summary>
/// The item sets a character can switch between: one set per equippable item definition it holds (the item in its
/// "SlotID" slot), kept up to date as items come and go. The active set is the one matching the equipped slots.
/// </summary>
public class ItemSetManager : Behaviour
{
    private readonly List<ItemSet> _sets = new();
    private CharacterInventoryBridge? _bridge;

    public IReadOnlyList<ItemSet> ItemSets => _sets;

    public CharacterInventoryBridge? Bridge => _bridge;

    /// <summary>Index of the set whose definitions are exactly what the slots hold now, or -1.</summary>
    public int ActiveItemSetIndex
    {
        get
        {
            if (_bridge is null) return -1;
            for (var i = 0; i < _sets.Count; i++)
            {
                if (Matches(_sets[i])) return i;
            }
            return -1;
        }
    }

    public ItemSet? ActiveItemSet => ActiveItemSetIndex is var i and >= 0 ? _sets[i] : null;

    protected override void Awake()
    {
        _bridge = GetComponent<CharacterInventoryBridge>();
        if (_bridge is null) return;
        var inventory = _bridge.Inventory;
        inventory.ItemAdded += OnItemAdded;
        inventory.ItemRemoved += OnItemRemoved;
        var all = new List<ItemInfo>();
        inventory.GetAllItemInfos(all);
        foreach (var info in all) OnItemAdded(info);
    }

    protected override void OnDestroy()
    {
        if (_bridge is null || _bridge.IsDestroyed) return;
        _bridge.Inventory.ItemAdded -= OnItemAdded;
        _bridge.Inventory.ItemRemoved -= OnItemRemoved;
    }

    public int GetItemSetIndex(ItemDefinition definition)
    {
        for (var i = 0; i < _sets.Count; i++)
        {
            if (_sets[i].Contains(definition)) return i;
        }
        return -1;
    }

    /// <summary>The next enabled set after the active one (wrapping), or -1 when there is none.</summary>
    public int NextItemSetIndex(int direction = 1)
    {
        var n = _sets.Count;
        var dir = direction >= 0 ? 1 : -1;
        var start = ActiveItemSetIndex;
        var origin = start >= 0 ? start : (dir > 0 ? -1 : n);
        for (var step = 1; step <= n; step++)
        {
            var i = ((origin + dir * step) % n + n) % n;
            if (i != start && _sets[i].Enabled) return i;
        }
        return -1;
    }

    /// <summary>Equips set <paramref name="index"/> (-1 puts everything away); false when a slot's item is missing.</summary>
    public bool EquipItemSet(int index)
    {
        if (_bridge is null) return false;
        if (index < 0)
        {
            for (var s = 0; s < _bridge.SlotCount; s++) _bridge.UnequipItem(s);
            return true;
        }
        if (index >= _sets.Count) return false;
        var set = _sets[index];
        var ok = true;
        for (var s = 0; s < _bridge.SlotCount && s < set.Slots.Length; s++)
        {
            var def = set.Slots[s];
            if (def is null)
            {
                _bridge.UnequipItem(s);
                continue;
            }
            var current = _bridge.GetActiveItem(s);
            if (current is not null && ReferenceEquals(current.Definition, def)) continue;
            var info = _bridge.Inventory.MainItemCollection.GetItemInfo(def);
            ok &= info.Item is not null && _bridge.EquipItem(info.Item, s);
        }
        return ok;
    }

    private bool Matches(ItemSet set)
    {
        for (var s = 0; s < _bridge!.SlotCount; s++)
        {
            var wanted = s < set.Slots.Length ? set.Slots[s] : null;
            var held = _bridge.GetActiveItem(s)?.Definition;
            if (!ReferenceEquals(wanted, held)) return false;
        }
        return true;
    }

    private void OnItemAdded(ItemInfo added)
    {
        if (_bridge is null || added.Item is not { } item || !_bridge.CanEquip(item) || GetItemSetIndex(item.Definition) >= 0) return;
        var set = new ItemSet(_bridge.SlotCount);
        var slot = item.TryGetAttributeValue<int>(InventoryAttributeNames.SlotID, out var s) ? Math.Clamp(s, 0, set.Slots.Length - 1) : 0;
        set.Slots[slot] = item.Definition;
        _sets.Add(set);
    }

    private void OnItemRemoved(ItemInfo removed)
    {
        if (_bridge is null || removed.Item is not { } item) return;
        if (_bridge.Inventory.GetItemAmount(item.Definition) > 0) return;
        var i = GetItemSetIndex(item.Definition);
        if (i >= 0) _sets.RemoveAt(i);
    }
}
