using System.Numerics;
using Engine.Core;

namespace Engine.Characters.Spawning;

/// <summary>Creates scene objects from named templates (dropped pickups, item visuals); null when the template is unknown.</summary>
public interface IObjectSpawner
{
    SceneObject? Spawn(string templateName, Vector3 position, Quaternion rotation, Transform? parent = null);
}
