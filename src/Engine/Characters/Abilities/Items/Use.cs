using Engine.Characters.Events;
using Engine.Characters.Inventory;
using Engine.Characters.Items.Usable;

namespace Engine.Characters.Abilities;

/// <summary>
/// Uses the active item of its slot (or of the first slot whose item can be used). It raises "OnItemStartUse"
/// (item, true) when the use begins and (item, false) when it ends, and stops itself once the item reports the use
/// complete.
/// </summary>
public class Use : ItemAbility
{
    private IUsableItem? _usable;
    private Item? _item;

    public Use()
    {
        InputNames = ["Fire"];
    }

    /// <summary>The item being used, or null.</summary>
    public Item? UsedItem => _item;

    public override bool CanStartAbility()
    {
        if (!base.CanStartAbility()) return false;
        return FindUsable(out _, out _);
    }

    protected override void AbilityStarted()
    {
        base.AbilityStarted();
        FindUsable(out _usable, out _item);
        if (_usable is null || _item is null)
        {
            StopAbility(true);
            return;
        }
        EventHub.Execute(CharacterEventNames.OnItemStartUse, _item, true);
        _usable.StartUse(this);
    }

    public override void Update()
    {
        if (_usable is null || _usable.IsUseComplete) StopAbility(true);
    }

    protected override void AbilityStopped(bool force)
    {
        var item = _item;
        _usable?.StopUse();
        _usable = null;
        _item = null;
        base.AbilityStopped(force);
        if (item is not null) EventHub.Execute(CharacterEventNames.OnItemStartUse, item, false);
    }

    private bool FindUsable(out IUsableItem? usable, out Item? item)
    {
        usable = null;
        item = null;
        var bridge = InventoryBridge;
        if (bridge is null) return false;
        var first = SlotID >= 0 ? SlotID : 0;
        var last = SlotID >= 0 ? SlotID : bridge.SlotCount - 1;
        for (var slot = first; slot <= last; slot++)
        {
            var ci = bridge.GetActiveCharacterItem(slot);
            if (ci is null || ci.GetComponent<IUsableItem>() is not { } u || !u.CanStartUse(this)) continue;
            usable = u;
            item = ci.Item;
            return true;
        }
        return false;
    }
}
