using Engine.Injection;

namespace Modules.Lockers;

/// <summary>Makes lockers that take no arguments; each is disposed when the factory's scope ends.</summary>
public class LockerFactoryDefault<TLocker> : PlaceholderFactory<TLocker> where TLocker : LockerBase
{
    private DiContainer? _container;

    [Inject]
    public void Construct(DiContainer container) => _container = container;

    public override TLocker Create() => LockerDisposal.Track(_container, base.Create());
}
