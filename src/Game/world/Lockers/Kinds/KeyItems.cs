using Engine.Characters.Inventory;
using Engine.Core;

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

    public static string NameOf(ItemDefinition? key) => key?.DefaultItem.Name ?? "?";
}
