using Engine.Behaviours;
using Modules.StatableObjects;

namespace Modules.CrossSceneObjects;

/// <summary>The statable object registered under the node's object name, or none (logged).</summary>
[NodeName("GetStatableByName")]
[NodeCategory("Objects")]
public sealed class GetStatableSceneObjectByName : CrossSceneLookupNode<ObjectWithStates, ObjectWithStates?>
{
    protected override ObjectWithStates? Invoke() => RequireHolder().Get<ObjectWithStates>(ObjectRef);
}
