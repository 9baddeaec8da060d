using Engine.Core;

namespace Modules.CrossSceneObjects;

/// <summary>Registers the component set in <c>_objectRef</c> under the kind "scene component".</summary>
public sealed class CrossSceneComponentObject : CrossSceneObject<Component>
{
    private Component? _objectRef = null;

    public override Component? ObjectRef => _objectRef;
}
