using Engine.Characters.Inventory;
using Engine.Core;
using Engine.Injection;

namespace Modules.Lockers;

/// <summary>Makes a key-item locker shown by <c>_targetItem</c> when injected.</summary>
public sealed class ItemLockerWithObjectHolder : ConcreteLockerHolderBase
{
    private SceneObject? _targetItem = null;
    private ItemDefinition? _keyItem = null;

    public bool ConsumeItemOnUnlock = false;

    public bool ShouldBeEquipped = true;

    private ItemLockerWithObject? _locker;

    public override ILocker? Locker => _locker;

    [Inject]
    public void Construct(LockerFactory<SceneObject, ItemDefinition, bool, bool, ItemLockerWithObject> factory) =>
        _locker = factory.Create(_targetItem!, _keyItem!, ConsumeItemOnUnlock, ShouldBeEquipped, Uid, SceneObject);

    /// <summary>Called by an animation event at the end of the unlock animation.</summary>
    public void UnlockAnimationComplete() => _locker?.UnlockAnimationComplete();
}
