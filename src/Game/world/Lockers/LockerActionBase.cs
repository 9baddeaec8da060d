using Engine.Core;

namespace Modules.Lockers;

/// <summary>
/// Reacts to the lock flag of one per-locker component's locker while enabled (changes only: enabling does not apply
/// the current flag). Without a component set, it uses the one on its own object.
/// </summary>
public abstract class LockerActionBase : Behaviour
{
    private ConcreteLockerHolderBase? _concreteLockerHolder = null;
    private ILocker? _subscribed;

    public ConcreteLockerHolderBase? ConcreteLockerHolder => _concreteLockerHolder;

    public abstract void OnIsLockedChanged(ILocker locker, bool isLocked);

    protected override void Awake()
    {
        if (EngineHelper.IsNull(_concreteLockerHolder)) _concreteLockerHolder = GetComponent<ConcreteLockerHolderBase>();
    }

    protected override void OnEnable()
    {
        var locker = EngineHelper.IsNull(_concreteLockerHolder) ? null : _concreteLockerHolder!.Locker;
        if (locker is null) return;
        _subscribed = locker;
        locker.IsLockedChanged += OnIsLockedChanged;
    }

    protected override void OnDisable()
    {
        if (_subscribed is not null) _subscribed.IsLockedChanged -= OnIsLockedChanged;
        _subscribed = null;
    }
}
