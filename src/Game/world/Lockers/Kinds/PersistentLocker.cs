using Engine.Core;

namespace Modules.Lockers;

/// <summary>A lock that never opens; graphs add and remove it at run time. It belongs to no object and is never saved.</summary>
public sealed class PersistentLocker : Locker
{
    public PersistentLocker()
        : base("", null, saveProgress: false, instantSave: false)
    {
    }

    public override bool IsLocked => true;

    public override void UnlockRequirements() => ShowMessage("Locked");

    /// <summary>Refuses: calls back false, so the holder's attempt ends, and returns false.</summary>
    protected override bool Unlock(SceneObject character, Action<bool> callback)
    {
        callback(false);
        return false;
    }

    protected override void UnlockFail() => UnlockRequirements();
}
