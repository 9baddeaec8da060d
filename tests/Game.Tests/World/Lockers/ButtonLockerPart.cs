using Engine.Injection;
using Modules.Lockers;

namespace Game.Tests.World.Lockers;

/// <summary>A per-locker component owning a button locker, without the button's interaction.</summary>
public sealed class ButtonLockerPart : ConcreteLockerHolderBase
{
    private ButtonLocker? _locker;

    public override ILocker? Locker => _locker;

    [Inject]
    public void Construct(LockerFactory<ButtonLocker> factory) => _locker = factory.Create(Uid, SceneObject);
}
