using Engine.Core;

namespace Modules.CrossSceneObjects;

/// <summary>Registers its own scene object.</summary>
public sealed class CrossSceneSceneObject : CrossSceneObject<SceneObject>
{
    public override SceneObject? ObjectRef => SceneObject;
}
