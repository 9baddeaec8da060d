using System.Numerics;

namespace Engine.Rendering;

/// <summary>Every visible renderer of one frame that shares a mesh and a material look: drawn together, instanced.</summary>
public sealed class RenderBatch
{
    private Matrix4x4[] _transforms = new Matrix4x4[16];
    private float[] _distances = new float[16];
    private ObjectLighting[] _lighting = new ObjectLighting[16];
    private int[] _order = new int[16];
    private Matrix4x4[] _sortedTransforms = new Matrix4x4[16];
    private ObjectLighting[] _sortedLighting = new ObjectLighting[16];

    internal RenderBatch(Mesh mesh, Material material, int highlightStep = 0)
    {
        Mesh = mesh;
        Material = material;
        HighlightStep = highlightStep;
        NearestDistance = float.MaxValue;
    }

    /// <summary>Makes a dropped batch a new, empty one for another mesh and look, keeping its grown arrays.</summary>
    internal void Reuse(Mesh mesh, Material material, int highlightStep, int overlaySlot)
    {
        Mesh = mesh;
        Material = material;
        HighlightStep = highlightStep;
        OverlaySlot = overlaySlot;
        LastUsedFrame = 0;
        Highlight = default;
        Clear();
    }

    /// <summary>The <see cref="MeshRenderer.Highlight"/> level of the renderers in the batch, in steps of 1 / <see cref="MeshRenderer.HighlightSteps"/>.</summary>
    public int HighlightStep { get; private set; }

    /// <summary>The highlight to draw the batch with: the highlight colour times the level (rgb) and the level (w); zero when not highlighted.</summary>
    public System.Numerics.Vector4 Highlight { get; internal set; }

    public Mesh Mesh { get; private set; }

    /// <summary>The material of the first renderer added this frame; every other one in the batch draws the same.</summary>
    public Material Material { get; internal set; }

    public int Count { get; private set; }

    /// <summary>Object-to-world matrices (row vectors, as System.Numerics builds them) of the instances.</summary>
    public ReadOnlySpan<Matrix4x4> Transforms => _transforms.AsSpan(0, Count);

    /// <summary>The backing array, at least <see cref="Count"/> long (for backends that need an array).</summary>
    public Matrix4x4[] TransformArray => _transforms;

    /// <summary>The lights and ambient of each instance, in the order of <see cref="Transforms"/>.</summary>
    public ReadOnlySpan<ObjectLighting> Lighting => _lighting.AsSpan(0, Count);

    /// <summary>The backing array of <see cref="Lighting"/>, at least <see cref="Count"/> long.</summary>
    public ObjectLighting[] LightingArray => _lighting;

    /// <summary>Squared distance from the camera to the nearest instance's centre.</summary>
    public float NearestDistance { get; private set; }

    /// <summary>Frame in which the batch was last filled; batches left empty for a while are dropped.</summary>
    internal int LastUsedFrame;

    /// <summary>For a batch of <see cref="RenderFrame.Overlays"/>: the index of its material in the renderers' lists.</summary>
    internal int OverlaySlot;

    internal void Clear()
    {
        Count = 0;
        NearestDistance = float.MaxValue;
    }

    internal void Add(in Matrix4x4 transform, float distance, in ObjectLighting lighting = default)
    {
        if (Count == _transforms.Length)
        {
            int size = Count * 2;
            Array.Resize(ref _transforms, size);
            Array.Resize(ref _distances, size);
            Array.Resize(ref _lighting, size);
            Array.Resize(ref _order, size);
            Array.Resize(ref _sortedTransforms, size);
            Array.Resize(ref _sortedLighting, size);
        }
        _distances[Count] = distance;
        _lighting[Count] = lighting;
        _transforms[Count++] = transform;
        if (distance < NearestDistance) NearestDistance = distance;
    }

    /// <summary>Orders the instances nearest first, so the depth test skips shading what they cover.</summary>
    internal void SortFrontToBack()
    {
        for (int i = 0; i < Count; i++) _order[i] = i;
        Array.Sort(_distances, _order, 0, Count);
        for (int i = 0; i < Count; i++)
        {
            _sortedTransforms[i] = _transforms[_order[i]];
            _sortedLighting[i] = _lighting[_order[i]];
        }
        (_transforms, _sortedTransforms) = (_sortedTransforms, _transforms);
        (_lighting, _sortedLighting) = (_sortedLighting, _lighting);
    }
}
