/*
 * The side test in LockerBase.TryUnlock is the whole condition here: Unlock runs only after it
 * passes, and then succeeds.
 */
using Engine.Core;

namespace Modules.Lockers;

/// <summary>Unlocks for anyone on an allowed side (<see cref="LockerBase.UnlockDirection"/>).</summary>
public sealed class OneSidedLocker : Locker
{
    public const string LockedTerm = "LOCKED_TXT";

    public OneSidedLocker(string uid, SceneObject sceneObject, LockersObjectManager? manager = null)
        : base(uid, sceneObject, manager)
    {
    }

    public override void UnlockRequirements() => ShowMessage(Translate(LockedTerm) + WrongSideMessage);

    protected override bool Unlock(SceneObject character, Action<bool> callback)
    {
        // Set before the callback, so the holder has dropped this locker when it continues with
        // the next.
        IsLocked = false;
        callback(true);
        return true;
    }

    protected override void UnlockFail() => UnlockRequirements();
}
