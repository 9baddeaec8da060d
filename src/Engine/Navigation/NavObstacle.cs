using System.Numerics;
using Engine.Core;

namespace Engine.Navigation;

/// <summary>
/// A box that can close part of the grid. While <see cref="Carving"/> it cuts its cells (grown by the agent radius) out of
/// the grid, so paths go round it; with <see cref="CarveOnlyStationary"/> it carves only after standing still for
/// <see cref="CarvingTimeToStationary"/> seconds. An obstacle that does not carve does not affect agents.
/// Agents plan again whenever the carved cells change.
/// </summary>
public sealed class NavObstacle : Behaviour
{
    private Vector3 _size = Vector3.One;
    private Vector3 _center;

    internal readonly List<(NavGrid Grid, int Cell)> CarvedCells = new();
    internal Vector3 LastPosition;
    internal Quaternion LastRotation = Quaternion.Identity;
    internal Vector3 CarvedPosition;
    internal Quaternion CarvedRotation = Quaternion.Identity;
    internal Vector3 LastScale;
    internal float LastMoveTime = float.NegativeInfinity;
    internal bool Dirty = true;

    /// <summary>Size of the box in local space.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            Dirty = true;
        }
    }

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Dirty = true;
        }
    }

    public bool Carving
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            Dirty = true;
        }
    }

    public bool CarveOnlyStationary
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            Dirty = true;
        }
    } = true;

    /// <summary>How far a carving obstacle that may move must travel before its hole is cut again.</summary>
    public float CarvingMoveThreshold { get; set; } = 0.1f;

    public float CarvingTimeToStationary { get; set; } = 0.5f;

    /// <summary>True while the obstacle's cells are cut out of a grid.</summary>
    public bool IsCarved => CarvedCells.Count > 0;

    protected override void OnEnable()
    {
        LastPosition = Transform.Position;
        LastRotation = Transform.Rotation;
        LastScale = Transform.LossyScale;
        LastMoveTime = float.NegativeInfinity;
        Dirty = true;
        NavigationSystem.ForCurrentLoop()?.Add(this);
    }

    protected override void OnDisable() => NavigationSystem.ForCurrentLoop()?.Remove(this);

    /// <summary>
    /// Whether a world point lies inside the box grown sideways by <paramref name="radius"/> and vertically by
    /// <paramref name="halfHeight"/>.
    /// </summary>
    public bool Contains(Vector3 point, float radius, float halfHeight)
    {
        var t = Transform;
        var half = _size * Vector3.Abs(t.LossyScale) * 0.5f;
        var rotation = t.Rotation;
        var center = t.TransformPoint(_center);
        var local = Vector3.Transform(point - center, Quaternion.Inverse(rotation));
        return MathF.Abs(local.X) <= half.X + radius
            && MathF.Abs(local.Z) <= half.Z + radius
            && MathF.Abs(local.Y) <= half.Y + halfHeight;
    }

    /// <summary>The world-space corners' bounds, for finding the cells to test.</summary>
    internal (Vector3 Min, Vector3 Max) WorldBounds()
    {
        var world = Transform.LocalToWorldMatrix;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var h = _size * 0.5f;
        for (var i = 0; i < 8; i++)
        {
            var corner = _center + new Vector3((i & 1) != 0 ? h.X : -h.X, (i & 2) != 0 ? h.Y : -h.Y, (i & 4) != 0 ? h.Z : -h.Z);
            var p = Vector3.Transform(corner, world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
