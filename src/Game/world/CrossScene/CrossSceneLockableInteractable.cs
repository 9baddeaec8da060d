using Modules.Lockers;

namespace Modules.CrossSceneObjects;

/// <summary>Registers the locker holder set in <c>_objectRef</c> (one on the same scene object).</summary>
public sealed class CrossSceneLockableInteractable : CrossSceneObject<LockerHolderBase>
{
    private LockerHolderBase? _objectRef = null;

    public override LockerHolderBase? ObjectRef => _objectRef;
}
