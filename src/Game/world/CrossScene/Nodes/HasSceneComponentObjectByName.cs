using Engine.Behaviours;
using Engine.Core;

namespace Modules.CrossSceneObjects;

/// <summary>Whether a scene component is registered under the node's object name.</summary>
[NodeName("HasComponentByName")]
[NodeCategory("Objects")]
public sealed class HasSceneComponentObjectByName : CrossSceneLookupNode<Component, bool>
{
    protected override bool Invoke() => RequireHolder().Has<Component>(ObjectRef);
}
