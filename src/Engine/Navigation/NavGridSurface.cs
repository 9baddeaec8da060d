using System.Numerics;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>
/// The walkable grid of its scene, baked from the scene's static solid colliders (colliders without a rigid body,
/// not triggers, not under a <see cref="NavObstacle"/>) on <see cref="LayerMask"/>. Bakes when it starts, or at the
/// first path query that needs it.
/// </summary>
public sealed class NavGridSurface : Behaviour
{
    private NavGridPlanner? _planner;
    private bool _bakeFailed;

    public float AgentRadius { get; set; } = 0.4f;

    public float AgentHeight { get; set; } = 2f;

    public float MaxStepHeight { get; set; } = 0.4f;

    public float MaxSlope { get; set; } = 45f;

    public float CellSize { get; set; } = 0.2f;

    /// <summary>Centre of the baked box in world space; used when <see cref="BoundsSize"/> is not zero.</summary>
    public Vector3 BoundsCenter { get; set; }

    /// <summary>Size of the baked box; zero bakes the bounds of every static collider of the scene.</summary>
    public Vector3 BoundsSize { get; set; }

    public int LayerMask { get; set; } = Engine.Physics.Physics.AllLayers;

    public bool BakeOnStart { get; set; } = true;

    /// <summary>The baked grid, or null before baking (and after a bake that failed).</summary>
    public NavGrid? Grid => _planner?.Grid;

    internal NavGridPlanner? Planner => _planner ?? (_bakeFailed ? null : BakeNow());

    public NavGridSettings Settings => new()
    {
        AgentRadius = AgentRadius,
        AgentHeight = AgentHeight,
        MaxStepHeight = MaxStepHeight,
        MaxSlope = MaxSlope,
        CellSize = CellSize,
    };

    /// <summary>Bakes (again) now. False, with an error in the log, when the settings or the scene cannot be baked.</summary>
    public bool Bake() => BakeNow() is not null;

    protected override void OnEnable() => NavigationSystem.ForCurrentLoop()?.Add(this);

    protected override void Start()
    {
        if (BakeOnStart && _planner is null && !_bakeFailed) BakeNow();
    }

    protected override void OnDisable() => NavigationSystem.ForCurrentLoop()?.Remove(this);

    private NavGridPlanner? BakeNow()
    {
        var world = PhysicsWorld.ForCurrentLoop();
        var settings = Settings;
        var where = Transform.GetPath();
        if (world is null) return null;
        if (settings.Problem() is { } problem)
        {
            Fail($"Navigation grid '{where}' cannot be baked: {problem} is out of range.");
            return null;
        }

        var solids = StaticSolids(world);
        Vector3 min, max;
        if (BoundsSize != Vector3.Zero)
        {
            var half = Vector3.Abs(BoundsSize) * 0.5f;
            min = BoundsCenter - half;
            max = BoundsCenter + half;
        }
        else if (!TryBoundsOf(solids, out min, out max))
        {
            Fail($"Navigation grid '{where}' has nothing to bake: its scene has no static colliders.");
            return null;
        }

        var autoSync = world.AutoSyncTransforms;
        world.SyncTransforms();
        world.AutoSyncTransforms = false;
        try
        {
            var grid = NavGridBaker.Bake(settings, min, max, new PhysicsBakeGeometry(world, solids, LayerMask));
            var previous = _planner?.Grid;
            _planner = new NavGridPlanner(grid, snapDistance: AgentRadius + 2f * CellSize, verticalTolerance: AgentHeight);
            _bakeFailed = false;
            NavigationSystem.ForCurrentLoop()?.OnBaked(this, previous);
            return _planner;
        }
        catch (ArgumentException e)
        {
            Fail($"Navigation grid '{where}' cannot be baked: {e.Message}");
            return null;
        }
        finally
        {
            world.AutoSyncTransforms = autoSync;
        }
    }

    private void Fail(string message)
    {
        _bakeFailed = true;
        _planner = null;
        Log.Error(message, this);
    }

    private HashSet<Collider> StaticSolids(PhysicsWorld world)
    {
        var set = new HashSet<Collider>();
        foreach (var c in world.Colliders)
        {
            if (!c.IsInWorld || c.IsTrigger || c.AttachedRigidbody is not null) continue;
            if (!ReferenceEquals(c.SceneObject.Scene, SceneObject.Scene)) continue;
            if (c.GetComponentInParent<NavObstacle>(includeInactive: true) is not null) continue;
            set.Add(c);
        }
        return set;
    }

    private static bool TryBoundsOf(HashSet<Collider> colliders, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        foreach (var c in colliders)
        {
            var (a, b) = c.Bounds;
            min = Vector3.Min(min, a);
            max = Vector3.Max(max, b);
        }
        return colliders.Count > 0;
    }
}
