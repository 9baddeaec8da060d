using Engine.Core;

namespace Modules.Lockers;

/// <summary>Shows each target exactly while the locker's flag equals its <see cref="ObjectActivationState.ActiveIfLocked"/>.</summary>
public sealed class LockerActionActivator : LockerActionBase
{
    public List<ObjectActivationState> objectActivationStates = new();

    public override void OnIsLockedChanged(ILocker locker, bool isLocked)
    {
        foreach (var entry in objectActivationStates)
        {
            if (!EngineHelper.IsNull(entry.TargetObject)) entry.TargetObject!.SetActive(entry.ActiveIfLocked == isLocked);
        }
    }
}
