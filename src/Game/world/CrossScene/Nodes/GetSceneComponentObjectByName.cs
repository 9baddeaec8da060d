using Engine.Behaviours;
using Engine.Core;

namespace Modules.CrossSceneObjects;

/// <summary>The scene component registered under the node's object name, or none (logged).</summary>
[NodeName("GetComponentByName")]
[NodeCategory("Objects")]
public sealed class GetSceneComponentObjectByName : CrossSceneLookupNode<Component, Component?>
{
    protected override Component? Invoke() => RequireHolder().Get<Component>(ObjectRef);
}
