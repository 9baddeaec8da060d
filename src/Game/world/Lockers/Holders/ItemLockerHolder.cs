using Engine.Characters.Inventory;
using Engine.Injection;

namespace Modules.Lockers;

/// <summary>Makes a key-item locker when injected and shows its flag through the lock and replacement objects.</summary>
public sealed class ItemLockerHolder : ConcreteLockerHolderBase
{
    private ItemDefinition? _keyItem = null;

    public bool ConsumeItemOnUnlock = false;

    public bool ShouldBeEquipped = true;

    private ItemLocker? _locker;

    public override ILocker? Locker => _locker;

    [Inject]
    public void Construct(LockerFactory<ItemDefinition, bool, bool, ItemLocker> factory)
    {
        _locker = factory.Create(_keyItem!, ConsumeItemOnUnlock, ShouldBeEquipped, Uid, SceneObject);
        Initialize();
    }
}
