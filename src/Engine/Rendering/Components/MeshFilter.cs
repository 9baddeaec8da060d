using Engine.Core;

namespace Engine.Rendering;

/// <summary>Holds the mesh that the <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    private PrimitiveType? _primitive;

    public Mesh? Mesh { get; set; }

    /// <summary>Setting a shape puts its shared mesh in <see cref="Mesh"/> (how content files name a primitive).</summary>
    public PrimitiveType? Primitive
    {
        get => _primitive;
        set
        {
            _primitive = value;
            if (value is { } type) Mesh = PrimitiveMeshes.Get(type);
        }
    }
}
