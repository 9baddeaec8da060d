/*
 * Ties an item to one collection for the stack's whole life; only the amount can change.
 */
namespace Engine.Characters.Inventory;

/// <summary>An amount of one item held by a collection.</summary>
public sealed class ItemStack
{
    internal ItemStack(Item item, int amount, ItemCollection collection)
    {
        Item = item;
        Amount = amount;
        Collection = collection;
    }

    public Item Item { get; }

    public int Amount { get; internal set; }

    public ItemCollection Collection { get; }

    /// <summary>
    /// Built on each read, so an ItemInfo taken earlier keeps its old Amount.
    /// </summary>
    public ItemInfo Info => new(Item, Amount, Collection, this);

    public override string ToString() => $"{Amount} x {Item}";
}
