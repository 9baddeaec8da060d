namespace Modules.Lockers;

/// <summary>Gathers lockers into a queue and is locked while any of them is.</summary>
public interface ILockerHolder
{
    bool IsLocked { get; }

    IReadOnlyList<ILocker> Lockers { get; }

    void AddLocker(ILocker locker);

    void RemoveLocker(ILocker locker);
}
