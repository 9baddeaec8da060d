using System.Numerics;
using Engine.Navigation;

namespace Engine.Behaviours;

/// <summary>
/// Action: walks the owner's navigation agent to the next point of <c>route</c> (or, without one, of <c>waypoints</c>;
/// world positions, in a loop) and succeeds there; the next run goes on to the following one. Fails when there are
/// no points or no path leads on.
/// </summary>
public sealed class Patrol : ActionTask<NavAgent>
{
    private BBParameter<PatrolRoute?> route = new();
    private List<Vector3> waypoints = new();
    private float stoppingDistance = 0.4f;
    private int _next;
    private bool _saidNoRoute;

    public int NextIndex => _next;

    public override string Info => $"Patrol to point {_next}";

    protected override void OnExecute()
    {
        var points = Points;
        if (points.Count == 0)
        {
            // Said once (as the tree logs a failure); later runs just fail, without an exception every tick.
            if (_saidNoRoute)
            {
                EndAction(false);
                return;
            }
            _saidNoRoute = true;
            throw new InvalidOperationException(route.Value is { IsDestroyed: false }
                ? $"no route to walk: the patrol route '{route.Value.Transform.GetPath()}' has no points (_points) and the task no 'waypoints'"
                : "no route to walk: no patrol route names this one as its walker (PatrolRoute _walker), and the task has no 'waypoints'");
        }
        _saidNoRoute = false;
        _next %= points.Count;
        if (!Agent.SetDestination(points[_next])) EndAction(false);
    }

    protected override void OnUpdate()
    {
        var points = Points;
        var d = points[_next] - Agent.Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() > stoppingDistance * stoppingDistance)
        {
            if (!Agent.HasPath && !Agent.SetDestination(points[_next])) EndAction(false);
            return;
        }
        _next = (_next + 1) % points.Count;
        EndAction(true);
    }

    protected override void OnStop(bool interrupted)
    {
        if (interrupted && !Agent.IsDestroyed) Agent.ResetPath();
    }

    private List<Vector3> Points => route.Value is { IsDestroyed: false } r && r.Points.Count > 0 ? r.Points : waypoints;
}
