using Engine.Characters.Events;
using Engine.Characters.Inventory;
using Engine.Characters.Items.Usable;

namespace Engine.Characters.Abilities;

/// <summary>
/// Reloads the active item of its slot (or of the first slot whose item can be reloaded). It raises
/// "OnItemReload" (item, true) when the reload begins and (item, false) when it ends, and stops itself once the item
/// reports the reload complete. Other abilities (a pickup) may refuse to start while it runs.
/// </summary>
public class Reload : ItemAbility
{
    private IReloadableItem? _reloadable;
    private Item? _item;

    public Reload()
    {
        InputNames = ["Reload"];
    }

    /// <summary>The item being reloaded, or null.</summary>
    public Item? ReloadedItem => _item;

    public override bool CanStartAbility() => base.CanStartAbility() && FindReloadable(out _, out _);

    protected override void AbilityStarted()
    {
        base.AbilityStarted();
        FindReloadable(out _reloadable, out _item);
        if (_reloadable is null || _item is null)
        {
            StopAbility(true);
            return;
        }
        EventHub.Execute(CharacterEventNames.OnItemReload, _item, true);
        _reloadable.StartReload(this);
    }

    public override void Update()
    {
        if (_reloadable is null || _reloadable.IsReloadComplete) StopAbility(true);
    }

    protected override void AbilityStopped(bool force)
    {
        var item = _item;
        _reloadable?.StopReload();
        _reloadable = null;
        _item = null;
        base.AbilityStopped(force);
        if (item is not null) EventHub.Execute(CharacterEventNames.OnItemReload, item, false);
    }

    private bool FindReloadable(out IReloadableItem? reloadable, out Item? item)
    {
        reloadable = null;
        item = null;
        var bridge = InventoryBridge;
        if (bridge is null) return false;
        var first = SlotID >= 0 ? SlotID : 0;
        var last = SlotID >= 0 ? SlotID : bridge.SlotCount - 1;
        for (var slot = first; slot <= last; slot++)
        {
            var ci = bridge.GetActiveCharacterItem(slot);
            if (ci is null || ci.GetComponent<IReloadableItem>() is not { } r || !r.CanReload(this)) continue;
            reloadable = r;
            item = ci.Item;
            return true;
        }
        return false;
    }
}
