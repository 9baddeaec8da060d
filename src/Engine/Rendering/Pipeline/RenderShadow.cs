using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// One spot shadow of a frame: where its light stands and looks, its view and projection, and the objects in its cone
/// that cast into its depth map, grouped by mesh. Reused from frame to frame.
/// </summary>
public sealed class RenderShadow
{
    private readonly Plane[] _planes = new Plane[GeometryUtility.FrustumPlaneCount];
    private readonly Dictionary<int, RenderBatch> _byMesh = [];
    internal readonly List<RenderBatch> BatchList = [];

    /// <summary>Index of the light in <see cref="RenderFrame.Lights"/>, or -1 for the flashlight.</summary>
    public int LightIndex { get; internal set; }

    public Vector3 Position { get; private set; }

    public Vector3 Direction { get; private set; }

    /// <summary>Full vertical and horizontal angle of the square depth map, in degrees.</summary>
    public float FieldOfView { get; private set; }

    public float NearClip { get; private set; }

    public float FarClip { get; private set; }

    /// <summary>World to light space (row vectors, x right, y up, z forward).</summary>
    public Matrix4x4 View { get; private set; }

    /// <summary>Left-handed, depth 0..1, aspect 1.</summary>
    public Matrix4x4 Projection { get; private set; }

    public Matrix4x4 ViewProjection => View * Projection;

    /// <summary>Objects in the light's cone, nearest to the light first.</summary>
    public IReadOnlyList<RenderBatch> Casters => BatchList;

    internal ReadOnlySpan<Plane> Planes => _planes;

    internal void Set(in RenderLight light, int lightIndex, float nearClip)
    {
        LightIndex = lightIndex;
        Position = light.Position;
        var forward = light.Direction.LengthSquared() > 1e-8f ? Vector3.Normalize(light.Direction) : Vector3.UnitZ;
        Direction = forward;
        float half = MathF.Acos(Math.Clamp(light.CosOuter, -1f, 1f));
        // A little wider than the cone, so the filter at its edge still reads inside the map.
        FieldOfView = Math.Clamp(half * 2f * Core.MathUtil.Rad2Deg + 4f, 5f, 170f);
        NearClip = nearClip;
        FarClip = MathF.Max(nearClip * 2f, light.Range);
        var up = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        up = Vector3.Cross(forward, right);
        var world = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            up.X, up.Y, up.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            Position.X, Position.Y, Position.Z, 1);
        Matrix4x4.Invert(world, out var view);
        View = view;
        Projection = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * Core.MathUtil.Deg2Rad, 1f, NearClip, FarClip);
        GeometryUtility.CalculateFrustumPlanes(ViewProjection, _planes);
        foreach (var b in BatchList) b.Clear();
        BatchList.Clear();
    }

    internal void AddCaster(Mesh mesh, in Matrix4x4 transform, float distance, int frame)
    {
        if (!_byMesh.TryGetValue(mesh.Id, out var batch))
        {
            batch = new RenderBatch(mesh, Material.Default);
            _byMesh[mesh.Id] = batch;
        }
        if (batch.LastUsedFrame != frame)
        {
            batch.Clear();
            batch.LastUsedFrame = frame;
            BatchList.Add(batch);
        }
        batch.Add(transform, distance);
    }

    internal void Sort()
    {
        foreach (var b in BatchList) b.SortFrontToBack();
    }
}
