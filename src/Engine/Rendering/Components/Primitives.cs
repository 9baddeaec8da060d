using Engine.Core;

namespace Engine.Rendering;

/// <summary>Scene objects that show a primitive shape.</summary>
public static class Primitives
{
    /// <summary>A new object in the active scene with a <see cref="MeshFilter"/> of the shared shape and a <see cref="MeshRenderer"/>.</summary>
    public static SceneObject Create(PrimitiveType type, Material? material = null, string? name = null)
    {
        var obj = new SceneObject(name ?? type.ToString());
        obj.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Get(type);
        obj.AddComponent<MeshRenderer>().Material = material;
        return obj;
    }
}
