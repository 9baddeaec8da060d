using Engine.Core;

namespace Modules.Lockers;

/// <summary>Opens only by a button pressed elsewhere (<see cref="ForceUnlock"/>); trying it shows what it needs.</summary>
public sealed class ButtonLocker : Locker
{
    public ButtonLocker(string uid, SceneObject sceneObject, LockersObjectManager? manager = null)
        : base(uid, sceneObject, manager)
    {
    }

    public void ForceUnlock() => IsLocked = false;

    public override void UnlockRequirements() => ShowMessage("Press button to unlock" + SceneObject?.Name);

    /// <summary>Never refuses; calls back whether the button has unlocked it.</summary>
    protected override bool Unlock(SceneObject character, Action<bool> callback)
    {
        // While the button has not been pressed the player is told what opens it (not that it is unlocked).
        if (IsLocked) UnlockRequirements();
        callback(!IsLocked);
        return true;
    }

    protected override void UnlockFail() => throw new NotImplementedException();
}
