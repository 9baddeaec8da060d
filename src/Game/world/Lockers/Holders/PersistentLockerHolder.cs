using Engine.Injection;

namespace Modules.Lockers;

/// <summary>Makes a lock that never opens when injected.</summary>
public sealed class PersistentLockerHolder : ConcreteLockerHolderBase
{
    private PersistentLocker? _locker;

    public override ILocker? Locker => _locker;

    [Inject]
    public void Construct(LockerFactoryDefault<PersistentLocker> factory) => _locker = factory.Create();
}
