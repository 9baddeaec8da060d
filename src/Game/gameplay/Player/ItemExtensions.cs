using Engine.Characters.Inventory;
using Engine.UI;

namespace Modules.Player;

/// <summary>
/// The game's reads and writes of an item's named attributes. Every read searches the item, then its definition, then
/// its category; every write sets the override value of the attribute that search finds.
/// </summary>
public static class ItemExtensions
{
    public const string UID = "UID";
    public const string Icon = "Icon";
    public const string IsDestroyableAttribute = "IsDestroyable";
    public const string DestroyableEffect = "DestroyableEffect";
    public const string ImpactSound = "ImpactSound";
    public const string Bought = "Bought";
    public const string IsEquippedAttribute = "IsEquipped";
    public const string NameLocalizationKey = "NameLocalizationKey";
    public const string Description = "Description";
    public const string CanEquipAttribute = "CanEquip";
    public const string QuestableCategory = "Questable";

    /// <summary>The unique id of a unique item; false (and empty) for an item that is not unique or has none.</summary>
    public static bool TryGetUID(this Item item, out string uid)
    {
        uid = "";
        if (!item.IsUnique || !item.TryGetAttributeValue<string>(UID, out var value)) return false;
        uid = value;
        return true;
    }

    /// <summary>
    /// Gives a unique item its id; false for an item that is not unique or whose kind has no "UID" attribute. The id
    /// is always the item's own, never written into its definition or category, which other items share.
    /// </summary>
    public static bool TrySetUID(this Item item, string uid)
    {
        if (!item.IsUnique) return false;
        var own = item.Attributes.Get(UID);
        if (own is null)
        {
            var shared = item.GetAttribute(UID);
            if (shared is null) return false;
            own = item.Attributes.Add(shared.CreateChild());
        }
        own.SetOverrideValue(uid);
        return true;
    }

    public static Sprite? GetIcon(this Item item) => item.TryGetAttributeValue<Sprite>(Icon, out var icon) ? icon : null;

    public static bool IsDestroyable(this Item item) => item.TryGetAttributeValue<bool>(IsDestroyableAttribute, out var value) && value;

    public static string? GetDestroyableEffect(this Item item) => Text(item, DestroyableEffect);

    public static string? GetImpactSound(this Item item) => Text(item, ImpactSound);

    public static bool IsBought(this Item item) => item.TryGetAttributeValue<bool>(Bought, out var value) && value;

    /// <summary>Sets "Bought" when the item has that attribute; false when it has none.</summary>
    public static bool TrySetBought(this Item item, bool value)
    {
        if (item.GetAttribute(Bought) is null) return false;
        item.SetBought(value);
        return true;
    }

    public static void SetBought(this Item item, bool value) => item.GetAttribute(Bought)?.SetOverrideValue(value);

    /// <summary>The integer attribute <paramref name="attributeName"/>, or 1.</summary>
    public static int GetMaxStackSize(this Item item, string attributeName) => item.TryGetAttributeValue<int>(attributeName, out var size) ? size : 1;

    /// <summary>True when the item carries the attribute <paramref name="attributeName"/> at all.</summary>
    public static bool IsStackable(this Item item, string attributeName) => item.GetAttribute(attributeName) is not null;

    public static bool IsEquipped(this Item item) => item.TryGetAttributeValue<bool>(IsEquippedAttribute, out var value) && value;

    public static void SetIsEquipped(this Item item, bool value) => item.GetAttribute(IsEquippedAttribute)?.SetOverrideValue(value);

    /// <summary>Puts an equipped mark back to false; nothing else changes.</summary>
    public static void ResetAttributes(this Item item)
    {
        if (item.IsEquipped()) item.SetIsEquipped(false);
    }

    /// <summary>The localization term of the item's name.</summary>
    public static string? GetLocalizationTerm(this Item item) => Text(item, NameLocalizationKey);

    public static string? GetDescriptionTerm(this Item item) => Text(item, Description);

    /// <summary>True when the item's category is "Questable" or lies under it.</summary>
    public static bool IsQuestItem(this Item item) => item.Category.IsOrDescendsFrom(QuestableCategory);

    public static bool CanEquip(this Item item) => item.TryGetAttributeValue<bool>(CanEquipAttribute, out var value) && value;

    private static string? Text(Item item, string name) => item.TryGetAttributeValue<string>(name, out var text) ? text : null;
}
