using Engine.Characters;
using Engine.Characters.Abilities;
using Engine.Characters.Inventory;
using Engine.Characters.Items;
using Engine.Core;
using Game.UI.Localization;

namespace Modules.Player;

/// <summary>
/// A pickup in the world holding inventory items. It is refused while the picker uses or reloads an item. Its message
/// is "PICKEDUP_TEXT" followed by the translated name of its first item. With drop-previous-items, equipping a picked
/// item first drops one unit of the item the picker holds in slot 0 into the world.
/// </summary>
public class InventoryItemPickupWrapper : ItemPickup
{
    private bool _dropPreviousItems;
    private string _lastMessage = "";

    public bool DropPreviousItems
    {
        get => _dropPreviousItems;
        set => _dropPreviousItems = value;
    }

    /// <summary>The message for this pickup; after the items have been taken, the message they had.</summary>
    public override string PickupMessageText => Items.Count > 0 ? MessageFor(Items[0].Item!) : _lastMessage;

    protected override bool DoItemPickup(SceneObject character, CharacterInventoryBridge bridge)
    {
        if (character.GetComponent<CharacterLocomotion>() is { } picker && (picker.IsAbilityTypeActive<Use>() || picker.IsAbilityTypeActive<Reload>())) return false;
        if (Items.Count == 0) return false;
        _lastMessage = MessageFor(Items[0].Item!);
        for (var i = Items.Count - 1; i >= 0; i--)
        {
            var added = PickupItem(bridge, i);
            if (added.IsEmpty || !EquipOnPickup || !bridge.CanEquip(added.Item!)) continue;
            if (_dropPreviousItems && bridge.GetActiveItem(0) is { } previous && !ReferenceEquals(previous, added.Item)) bridge.DropItem(previous, 1);
            bridge.EquipItem(added.Item!);
        }
        return true;
    }

    private static string MessageFor(Item item)
    {
        var term = item.GetLocalizationTerm();
        var name = string.IsNullOrEmpty(term) ? item.Name : ScriptLocalization.Get(term);
        return ScriptLocalization.PICKEDUP_TEXT + name;
    }
}
