using Engine.Injection;

namespace Modules.Lockers;

/// <summary>Makes a one-sided locker when injected and gives it this component's <see cref="ConcreteLockerHolderBase.UnlockDirection"/>.</summary>
public sealed class OneSidedLockerHolder : ConcreteLockerHolderBase
{
    private ILockable? _door = null;
    private bool _invertSide = false;
    private OneSidedLocker? _locker;

    public override ILocker? Locker => _locker;

    /// <summary>The door this lock sits on, for designers; the locker does not read it.</summary>
    public ILockable? Door => _door;

    public bool InvertSide => _invertSide;

    [Inject]
    public void Construct(LockerFactory<OneSidedLocker> factory)
    {
        _locker = factory.Create(Uid, SceneObject);
        _locker.UnlockDirection = UnlockDirection;
        Initialize();
    }
}
