namespace Modules.Lockers;

/// <summary>A locker that can tell the player what it needs.</summary>
public interface ILockerInfo
{
    /// <summary>Shows the player what unlocking this locker takes.</summary>
    void UnlockRequirements();
}
