using Engine.Core;

namespace Modules.Lockers;

/// <summary>One condition that keeps something locked.</summary>
public interface ILocker
{
    /// <summary>Raised when the lock flag really changes.</summary>
    event Action<ILocker, bool>? IsLockedChanged;

    /// <summary>Raised when an attempt was refused by the locker's own rule.</summary>
    event Action? UnlockFailed;

    bool IsLocked { get; }

    /// <summary>Whether <paramref name="character"/> may attempt to unlock at all.</summary>
    bool CanTryUnlock(SceneObject character);

    /// <summary>
    /// Starts an attempt. The callback gets true only once the lock flag is false, false when the attempt ended
    /// without unlocking; it may come now or later, or never when this returns false.
    /// </summary>
    bool TryUnlock(SceneObject character, Action<bool> callback);
}
