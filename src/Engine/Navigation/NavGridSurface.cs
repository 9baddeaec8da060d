using System.Diagnostics;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>
/// The walkable grid of its scene, baked from the scene's static solid colliders (colliders without a rigid body,
/// not triggers, not under a <see cref="NavObstacle"/>) on <see cref="LayerMask"/>. Bakes when it starts, or at the
/// first path query that needs it. In a scene loaded from content the bake is stored beside the scene file
/// (content/scenes/NAME.navgrid.json) and read back while the static colliders and settings it was baked from are
/// unchanged; a missing, stale or damaged stored bake is logged, baked again and stored.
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

    /// <summary>Keep the bake beside the scene's content file and read it back instead of baking.</summary>
    public bool StoreBake { get; set; } = true;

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
            var grid = StoredOrBaked(settings, min, max, solids, world, where);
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

    private NavGrid StoredOrBaked(NavGridSettings settings, Vector3 min, Vector3 max, HashSet<Collider> solids, PhysicsWorld world, string where)
    {
        var store = StorePath(out var display);
        var hash = store is null ? "" : NavBakeHash.Compute(settings, min, max, LayerMask, solids);
        string? problem = null;
        if (store is not null && NavBakeFile.Read(store, where, hash, out problem) is { } stored) return stored;

        var clock = Stopwatch.StartNew();
        var grid = NavGridBaker.Bake(settings, min, max, new PhysicsBakeGeometry(world, solids, LayerMask));
        if (store is null) return grid;
        var ms = clock.Elapsed.TotalMilliseconds;
        // A missing or stale bake is the normal state after editing a scene; a damaged one is a fault worth a warning.
        var routine = !NavBakeFile.IsDamage(problem);
        try
        {
            NavBakeFile.Write(store, where, hash, grid);
            Report(routine, $"Navigation grid '{where}': stored bake {display} {problem}; baked again in {ms:F0} ms and stored.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Navigation grid '{where}': stored bake {display} {problem}; baked again in {ms:F0} ms but could not be stored: {e.Message}", this);
        }
        return grid;
    }

    private void Report(bool routine, string message)
    {
        if (routine) Log.Info(message, this);
        else Log.Warning(message, this);
    }

    /// <summary>Where this surface's scene keeps its bake; null for scenes that are not content files or with storing off.</summary>
    private string? StorePath(out string display)
    {
        display = "";
        var scene = SceneObject.Scene;
        if (!StoreBake || scene is null) return null;
        var library = ContentLibrary.Current;
        if (!library.Scenes.HasScene(scene.Name)) return null;
        var folder = Path.Combine(library.Root, "scenes") + Path.DirectorySeparatorChar;
        var path = Path.GetFullPath(Path.Combine(folder, scene.Name + NavBakeFile.Extension));
        if (!path.StartsWith(folder, StringComparison.Ordinal)) return null;
        display = $"{ContentLibrary.FolderName}/scenes/{scene.Name}{NavBakeFile.Extension}";
        return path;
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
