using Engine.Core;

namespace Modules.CrossSceneObjects;

/// <summary>A named group of scene objects.</summary>
public sealed class SceneObjectsGroup : CrossSceneObjectsGroup<SceneObjectsGroup, SceneObject>
{
}
