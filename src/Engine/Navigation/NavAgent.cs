using System.Numerics;
using Engine.Core;

namespace Engine.Navigation;

/// <summary>
/// Walks its scene object along planned paths on the grid. Each frame after Update it accelerates toward the next
/// corner (braking before the end), turns toward where it walks, and keeps its feet on the floor height of the grid.
/// When the grid's carving changes, it plans again to the same destination.
/// </summary>
public sealed partial class NavAgent : Behaviour
{
    private const float ArriveDistance = 0.01f;

    private readonly NavMeshPath _path = new();
    private readonly NavMeshPath _scratch = new();
    private NavGridSurface? _surface;
    private int _corner;
    private int _plannedVersion;
    private Vector3 _velocity;
    private Vector3 _desiredVelocity;

    public float Speed { get; set; } = 3.5f;

    /// <summary>Metres per second squared, both speeding up and braking.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops this far before the destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Brake so as to stop at the destination rather than overshoot it.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Height of the transform above the floor.</summary>
    public float BaseOffset { get; set; }

    public bool UpdatePosition { get; set; } = true;

    public bool UpdateRotation { get; set; } = true;

    /// <summary>While set the agent brakes to a halt but keeps its path.</summary>
    public bool IsStopped { get; set; }

    public bool HasPath => _path.CornerList.Count > 0;

    /// <summary>The current path (start, turns, end); empty when there is none.</summary>
    public NavMeshPath Path => _path;

    public NavMeshPathStatus PathStatus => _path.Status;

    /// <summary>Index in <see cref="Path"/> of the corner the agent walks to now; corners before it are behind.</summary>
    public int NextCornerIndex => Math.Min(_corner, Math.Max(0, _path.CornerList.Count - 1));

    /// <summary>The destination on the grid (for a partial path, where it was asked to go).</summary>
    public Vector3 Destination { get; private set; }

    /// <summary>Where the simulation has the agent; the transform follows it when <see cref="UpdatePosition"/> is set.</summary>
    public Vector3 NextPosition { get; private set; }

    public Vector3 Velocity => _velocity;

    /// <summary>The velocity the agent steers toward this frame.</summary>
    public Vector3 DesiredVelocity => _desiredVelocity;

    /// <summary>Distance along the remaining corners; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            var corners = _path.CornerList;
            if (corners.Count == 0) return 0f;
            var at = Math.Min(_corner, corners.Count - 1);
            var sum = Flat(corners[at] - NextPosition).Length();
            for (var i = at + 1; i < corners.Count; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
            return sum;
        }
    }

    /// <summary>Whether the agent stands on a walkable cell of a grid.</summary>
    public bool IsOnNavMesh
    {
        get
        {
            var s = NavigationSystem.ForCurrentLoop()?.SurfaceAt(NextPosition);
            if (s?.Planner is not { } planner || !planner.Grid.TryGetCell(NextPosition, out var cell)) return false;
            var grid = planner.Grid;
            return grid.IsBakedWalkable(cell) && MathF.Abs(grid.Height(cell) + BaseOffset - NextPosition.Y) <= s.AgentHeight * 0.5f;
        }
    }

    /// <summary>
    /// Plans a path to <paramref name="target"/>. False, with no path, when the target or the agent is off the
    /// grid; true for a complete path and for a partial one toward an unreachable target.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled) return false;
        NextPosition = UpdatePosition ? Transform.Position : NextPosition;
        if (_crossing)
        {
            // Finish the crossing first: the agent is off the walkable cells until it is across.
            Destination = target;
            _replanAfterLink = true;
            return true;
        }
        var system = NavigationSystem.ForCurrentLoop();
        var surface = system?.SurfaceAt(FeetOf(NextPosition));
        if (surface?.Planner is not { } planner || !planner.CalculatePath(FeetOf(NextPosition), target, _scratch))
        {
            ResetPath();
            return false;
        }
        _surface = surface;
        _path.CopyFrom(_scratch);
        _corner = 1;
        _announced = false;
        IsWaitingAtLink = false;
        _plannedVersion = planner.Grid.Version;
        Destination = target;
        return true;
    }

    /// <summary>Follows a path planned elsewhere (for instance with <see cref="NavMesh.CalculatePath"/>).</summary>
    public bool SetPath(NavMeshPath path)
    {
        if (path.Corners.Count == 0 || path.Status == NavMeshPathStatus.PathInvalid) return false;
        var surface = NavigationSystem.ForCurrentLoop()?.SurfaceAt(path.Corners[0]);
        if (surface?.Grid is not { } grid) return false;
        _surface = surface;
        ForgetLink();
        _path.CopyFrom(path);
        _corner = 1;
        _plannedVersion = grid.Version;
        Destination = path.Corners[^1];
        return true;
    }

    public void ResetPath()
    {
        _path.ClearCorners();
        _corner = 0;
        ForgetLink();
        _surface = null;
    }

    /// <summary>Moves the agent to a point on the grid at once, dropping its path. False when the point is off the grid.</summary>
    public bool Warp(Vector3 position)
    {
        var surface = NavigationSystem.ForCurrentLoop()?.SurfaceAt(position);
        if (surface?.Planner is not { } planner || !planner.TrySnap(position, out var onGrid, out _)) return false;
        ResetPath();
        _velocity = Vector3.Zero;
        NextPosition = onGrid + new Vector3(0f, BaseOffset, 0f);
        if (UpdatePosition) Transform.Position = NextPosition;
        return true;
    }

    protected override void OnEnable()
    {
        NextPosition = Transform.Position;
        NavigationSystem.ForCurrentLoop()?.Add(this);
    }

    protected override void OnDisable()
    {
        _velocity = Vector3.Zero;
        NavigationSystem.ForCurrentLoop()?.Remove(this);
    }

    private Vector3 FeetOf(Vector3 position) => position - new Vector3(0f, BaseOffset, 0f);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
