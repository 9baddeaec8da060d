using Engine.Core;

namespace Modules.Lockers;

/// <summary>One object a <see cref="LockerActionActivator"/> shows or hides.</summary>
public sealed class ObjectActivationState
{
    public SceneObject? TargetObject;

    /// <summary>Shown while the locker is locked when true, once it is unlocked when false.</summary>
    public bool ActiveIfLocked;
}
