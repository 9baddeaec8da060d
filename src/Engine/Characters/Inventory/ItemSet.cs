namespace Engine.Characters.Inventory;

/// <summary>What the character holds in each slot when this set is equipped (null: the slot stays empty).</summary>
public sealed class ItemSet
{
    public ItemSet(int slotCount) => Slots = new ItemDefinition?[Math.Max(1, slotCount)];

    public ItemDefinition?[] Slots { get; }

    public bool Enabled { get; set; } = true;

    public bool Contains(ItemDefinition definition) => Array.IndexOf(Slots, definition) >= 0;

    public override string ToString() => string.Join(" | ", Slots.Select(s => s?.Name ?? "-"));
}
