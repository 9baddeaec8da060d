namespace Modules.Lockers;

/// <summary>Something a locker holder locks and unlocks from outside (a door).</summary>
public interface ILockable
{
    bool IsLocked { get; set; }
}
