using System.Numerics;

namespace Engine.Rendering;

/// <summary>Every visible renderer of one frame that shares a mesh and a material: drawn together, instanced.</summary>
public sealed class RenderBatch
{
    private Matrix4x4[] _transforms = new Matrix4x4[16];
    private float[] _distances = new float[16];

    internal RenderBatch(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
    }

    public Mesh Mesh { get; }

    public Material Material { get; }

    public int Count { get; private set; }

    /// <summary>Object-to-world matrices (row vectors, as System.Numerics builds them) of the instances.</summary>
    public ReadOnlySpan<Matrix4x4> Transforms => _transforms.AsSpan(0, Count);

    /// <summary>The backing array, at least <see cref="Count"/> long (for backends that need an array).</summary>
    public Matrix4x4[] TransformArray => _transforms;

    /// <summary>Squared distance from the camera to the nearest instance's centre.</summary>
    public float NearestDistance { get; private set; }

    /// <summary>Frame in which the batch was last filled; batches left empty for a while are dropped.</summary>
    internal int LastUsedFrame;

    internal void Clear()
    {
        Count = 0;
        NearestDistance = float.MaxValue;
    }

    internal void Add(in Matrix4x4 transform, float distance)
    {
        if (Count == _transforms.Length)
        {
            Array.Resize(ref _transforms, Count * 2);
            Array.Resize(ref _distances, Count * 2);
        }
        _distances[Count] = distance;
        _transforms[Count++] = transform;
        if (distance < NearestDistance) NearestDistance = distance;
    }

    /// <summary>Orders the instances nearest first, so the depth test skips shading what they cover.</summary>
    internal void SortFrontToBack() => Array.Sort(_distances, _transforms, 0, Count);
}
