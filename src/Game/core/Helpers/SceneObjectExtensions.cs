using Engine.Core;

namespace Core.Helpers;

public static class SceneObjectExtensions
{
    /// <summary>The object's component <typeparamref name="T"/>, added when it has none; null for a missing object.</summary>
    public static T? GetAddComponent<T>(this SceneObject? sceneObject)
        where T : Component, new()
    {
        if (EngineHelper.IsNull(sceneObject)) return null;
        return sceneObject!.GetComponent<T>() ?? sceneObject.AddComponent<T>();
    }

    /// <summary>True when the bit of the object's layer (taken modulo 32) is set in the mask.</summary>
    public static bool IsInLayerMask(this SceneObject sceneObject, LayerMask mask) =>
        (mask.Value & (1 << (sceneObject.Layer % 32))) != 0;
}
