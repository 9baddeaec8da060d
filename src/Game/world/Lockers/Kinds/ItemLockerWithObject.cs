using Engine.Animation;
using Engine.Characters.Inventory;
using Engine.Core;
using Engine.Core.Logging;

namespace Modules.Lockers;

/// <summary>
/// A key-item lock shown by an object (a padlock, a chain): the object is visible exactly while the locker is locked.
/// When its scene object has an animator, a found key starts the animator's "Unlock" trigger and the locker stays
/// locked until the animation calls <see cref="UnlockAnimationComplete"/>.
/// </summary>
public sealed class ItemLockerWithObject : Locker
{
    public static readonly int UnlockTrigger = Animator.StringToHash("Unlock");

    private readonly Animator? _animator;
    private readonly SceneObject? _targetItem;
    private readonly ItemDefinition? _keyItem;
    private readonly bool _consumeItemOnUnlock;
    private readonly bool _shouldBeEquipped;
    private Action<bool>? _pending;

    public ItemLockerWithObject(SceneObject? targetItem, ItemDefinition? keyItem, bool consumeItemOnUnlock, bool shouldBeEquipped, string uid,
        SceneObject sceneObject, [Engine.Injection.InjectOptional] LockersObjectManager? manager = null)
        : base(uid, sceneObject, manager)
    {
        _targetItem = targetItem;
        _keyItem = keyItem;
        _consumeItemOnUnlock = consumeItemOnUnlock;
        _shouldBeEquipped = shouldBeEquipped;
        _animator = EngineHelper.IsNull(sceneObject) ? null : sceneObject.GetComponent<Animator>();
        if (keyItem is null) Log.Error($"ItemLockerWithObject on '{(EngineHelper.IsNull(sceneObject) ? "?" : sceneObject.Transform.GetPath())}': no key item is set (_keyItem); it never opens.", sceneObject);
        // The lock object's first visibility is left as placed.
        IsLockedChanged += (_, locked) =>
        {
            if (!EngineHelper.IsNull(_targetItem)) _targetItem!.SetActive(locked);
        };
    }

    public SceneObject? TargetItem => _targetItem;

    public ItemDefinition? KeyItem => _keyItem;

    public override void UnlockRequirements() => ShowMessage(Translate(ItemLocker.RequiredTerm) + KeyItems.NameOf(_keyItem, Localization));

    /// <summary>Called when the unlock animation ends: unlocks and ends a pending attempt with success.</summary>
    public void UnlockAnimationComplete()
    {
        IsLocked = false;
        var pending = _pending;
        _pending = null;
        pending?.Invoke(true);
    }

    protected override bool Unlock(SceneObject character, Action<bool> callback)
    {
        if (_pending is not null)
        {
            // The key was already taken for the animation that is playing; a second try must not take another.
            _pending = callback;
            return true;
        }
        var found = KeyItems.Find(character, _keyItem, _shouldBeEquipped, out var bridge);
        if (found.Amount <= 0)
        {
            callback(false);
            return false;
        }
        if (EngineHelper.IsNull(_animator)) IsLocked = false;
        if (_consumeItemOnUnlock) bridge!.Inventory.RemoveItem(found.Item!, 1);
        var animator = EngineHelper.IsNull(SceneObject) ? null : SceneObject.GetComponent<Animator>();
        if (animator is not null)
        {
            _pending = callback;
            animator.SetTrigger(UnlockTrigger);
            return true;
        }
        // The animator cached at construction is gone: nothing would ever report completion.
        IsLocked = false;
        callback(true);
        return true;
    }

    protected override void UnlockFail() => UnlockRequirements();
}
