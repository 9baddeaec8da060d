namespace Engine.Characters.Inventory;

/// <summary>Attribute names the character controller itself reads.</summary>
public static class InventoryAttributeNames
{
    /// <summary>Text: the template spawned when the item is dropped (a pickup).</summary>
    public const string DropTemplate = "DropTemplate";

    /// <summary>Text: the template spawned in the character's hands for the item.</summary>
    public const string CharacterItemTemplate = "CharacterItemTemplate";

    /// <summary>Integer: the slot the item is equipped in (0 when absent).</summary>
    public const string SlotID = "SlotID";
}
