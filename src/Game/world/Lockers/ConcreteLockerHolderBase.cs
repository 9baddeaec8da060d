using Engine.Core;
using Modules.UniqueObjects;

namespace Modules.Lockers;

/// <summary>
/// Owns one locker and may show its flag in the scene: <see cref="LockerObject"/> while it is locked,
/// <see cref="ReplaceObject"/> once it is unlocked.
/// </summary>
public abstract class ConcreteLockerHolderBase : Behaviour
{
    [UID] private string _uid = "";

    public OrientationAxis UnlockDirection = OrientationAxis.None;

    public SceneObject? LockerObject = null;

    public SceneObject? ReplaceObject = null;

    private ILocker? _shown;

    public abstract ILocker? Locker { get; }

    protected string Uid => _uid;

    public virtual void OnIsLockedChanged(ILocker locker, bool isLocked)
    {
        if (!EngineHelper.IsNull(LockerObject)) LockerObject!.SetActive(isLocked);
        if (!EngineHelper.IsNull(ReplaceObject)) ReplaceObject!.SetActive(!isLocked);
    }

    /// <summary>Called by a subclass right after it made its locker: shows the flag now and on every change.</summary>
    protected void Initialize()
    {
        if (EngineHelper.IsNull(LockerObject) && EngineHelper.IsNull(ReplaceObject)) return;
        if (Locker is not { } locker) return;
        if (_shown is not null) _shown.IsLockedChanged -= OnIsLockedChanged;
        _shown = locker;
        locker.IsLockedChanged += OnIsLockedChanged;
        OnIsLockedChanged(locker, locker.IsLocked);
    }

    protected override void OnDestroy()
    {
        if (_shown is not null) _shown.IsLockedChanged -= OnIsLockedChanged;
        _shown = null;
    }
}
