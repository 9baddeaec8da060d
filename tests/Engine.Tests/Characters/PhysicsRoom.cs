using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Characters;

/// <summary>Static boxes for character tests, built in the active scene.</summary>
internal static class PhysicsRoom
{
    /// <summary>A box with its top face at <paramref name="top"/> height, centred on x/z.</summary>
    public static SceneObject Box(string name, Vector3 centre, Vector3 size, Quaternion? rotation = null, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.SetPositionAndRotation(centre, rotation ?? Quaternion.Identity);
        obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }

    /// <summary>A 60 x 60 m floor whose surface is at height 0.</summary>
    public static SceneObject Floor() => Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
}
