namespace Engine.Characters.Inventory;

/// <summary>An amount of one item, and the collection and stack it sits in when it sits in one.</summary>
public readonly record struct ItemInfo(Item? Item, int Amount, ItemCollection? Collection = null, ItemStack? Stack = null)
{
    public static readonly ItemInfo None = default;

    public ItemDefinition? Definition => Item?.Definition;

    public bool IsEmpty => Item is null || Amount <= 0;

    public ItemInfo WithAmount(int amount) => this with { Amount = amount };
}
