using Engine.Characters.Inventory;
using Engine.Core;
using Engine.Localization;
using Modules.Player;

namespace Modules.Lockers;

/// <summary>Where the item lockers look for a key: the character's equipped items, or its whole inventory.</summary>
internal static class KeyItems
{
    /// <summary>The stack of exactly <paramref name="key"/> (not its descendants) the character carries, or none.</summary>
    public static ItemInfo Find(SceneObject character, ItemDefinition? key, bool mustBeEquipped, out CharacterInventoryBridge? bridge)
    {
        bridge = character.GetComponent<CharacterInventoryBridge>();
        if (key is null || bridge is null) return ItemInfo.None;
        return mustBeEquipped ? bridge.EquippableCollectionGroup[0].GetItemInfo(key) : bridge.Inventory.GetItemInfo(key);
    }

    /// <summary>The name a player reads: the translation of the item's name term, else the item's own name.</summary>
    public static string NameOf(ItemDefinition? key, ILocalization? localization)
    {
        if (key is null) return "?";
        var term = key.DefaultItem.GetLocalizationTerm();
        return !string.IsNullOrEmpty(term) && localization is not null && localization.HasTerm(term) ? localization.Translate(term) : key.DefaultItem.Name;
    }
}
