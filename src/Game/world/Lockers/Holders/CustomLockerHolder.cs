using Engine.Core;

namespace Modules.Lockers;

/// <summary>
/// Uses the first component on its own object that is a locker (found on first use and kept); it has none while
/// <see cref="ConcreteLockerHolderBase.LockerObject"/> is not set.
/// </summary>
public sealed class CustomLockerHolder : ConcreteLockerHolderBase
{
    private ILocker? _locker;

    public override ILocker? Locker
    {
        get
        {
            if (EngineHelper.IsNull(LockerObject)) return null;
            return _locker ??= GetComponent<ILocker>();
        }
    }
}
