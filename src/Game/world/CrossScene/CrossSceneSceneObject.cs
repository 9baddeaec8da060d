using Engine.Core;

namespace Modules.CrossSceneObjects;

/// <summary>
/// Registers its own scene object, or <c>_objectRef</c> when that is set (for an object this component cannot sit on,
/// such as the root of a placed template).
/// </summary>
public sealed class CrossSceneSceneObject : CrossSceneObject<SceneObject>
{
    private SceneObject? _objectRef = null;

    public override SceneObject? ObjectRef => _objectRef ?? SceneObject;
}
