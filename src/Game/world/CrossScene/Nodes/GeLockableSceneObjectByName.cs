using Engine.Behaviours;
using Modules.Lockers;

namespace Modules.CrossSceneObjects;

/// <summary>The locker holder registered under the node's object name, or none (logged).</summary>
[NodeName("GetLockableByName")]
[NodeCategory("Objects")]
public sealed class GeLockableSceneObjectByName : CrossSceneLookupNode<LockerHolderBase, LockerHolderBase?>
{
    protected override LockerHolderBase? Invoke() => RequireHolder().Get<LockerHolderBase>(ObjectRef);
}
