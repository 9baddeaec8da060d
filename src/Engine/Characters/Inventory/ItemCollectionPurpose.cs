namespace Engine.Characters.Inventory;

/// <summary>What a collection is for.</summary>
public enum ItemCollectionPurpose
{
    /// <summary>Where picked-up items go.</summary>
    Main,
    /// <summary>The items in the character's hands (slots).</summary>
    Equipped,
    /// <summary>Items set aside, never searched by default lookups.</summary>
    Hide,
    None,
}
