using Engine.Characters.Inventory;

namespace Engine.Characters.Items;

/// <summary>An amount of items of a definition, as designers fill a pickup.</summary>
public sealed record ItemDefinitionAmount
{
    public ItemDefinition? Definition { get; init; }

    public int Amount { get; init; } = 1;
}
