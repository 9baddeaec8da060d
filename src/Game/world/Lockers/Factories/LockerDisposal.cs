using Engine.Injection;

namespace Modules.Lockers;

/// <summary>Hands a new locker to its scope's disposal registry so it ends with the scene.</summary>
internal static class LockerDisposal
{
    public static TLocker Track<TLocker>(DiContainer? container, TLocker locker) where TLocker : LockerBase
    {
        container?.TryResolve<DisposableManager>()?.Add(locker);
        return locker;
    }
}
