/*
 * Unlocks for a character who carries the key item. LockerBase.TryUnlock tests the side first,
 * then runs Unlock; a false result leads to UnlockFail, which names the required item to the
 * player.
 */
using Engine.Characters.Inventory;
using Engine.Core;
using Engine.Core.Logging;

namespace Modules.Lockers;

/// <summary>
/// Opens for a player carrying the key item (equipped, when it must be), and may use the key up. Without the key it
/// shows what is required.
/// </summary>
public sealed class ItemLocker : Locker
{
    public const string RequiredTerm = "REQUIRED_TXT";

    private readonly ItemDefinition? _keyItem;
    private readonly bool _consumeItemOnUnlock;
    private readonly bool _shouldBeEquipped;

    public ItemLocker(ItemDefinition? keyItem, bool consumeItemOnUnlock, bool shouldBeEquipped, string uid, SceneObject sceneObject,
        [Engine.Injection.InjectOptional] LockersObjectManager? manager = null)
        : base(uid, sceneObject, manager)
    {
        _keyItem = keyItem;
        _consumeItemOnUnlock = consumeItemOnUnlock;
        _shouldBeEquipped = shouldBeEquipped;
        if (keyItem is null) Log.Error($"ItemLocker on '{(EngineHelper.IsNull(sceneObject) ? "?" : sceneObject.Transform.GetPath())}': no key item is set (_keyItem); it never opens.", sceneObject);
    }

    public ItemDefinition? KeyItem => _keyItem;

    public override void UnlockRequirements() => ShowMessage(Translate(RequiredTerm) + KeyItems.NameOf(_keyItem, Localization));

    protected override bool Unlock(SceneObject character, Action<bool> callback)
    {
        // Find yields no item when the key is null or the character has no inventory bridge, so a
        // positive amount means both exist below.
        var found = KeyItems.Find(character, _keyItem, _shouldBeEquipped, out var bridge);
        var result = found.Amount > 0;
        if (result)
        {
            // Must precede the callback: the change event makes the holder drop this locker from
            // its queue, and success reported while it is still first ends the attempt with an
            // error.
            IsLocked = false;
            if (_consumeItemOnUnlock) bridge!.Inventory.RemoveItem(_keyItem!, 1);
        }
        callback(result);
        return result;
    }

    protected override void UnlockFail() => UnlockRequirements();
}
