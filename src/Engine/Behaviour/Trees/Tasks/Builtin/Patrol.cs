using System.Numerics;
using Engine.Navigation;

namespace Engine.Behaviours;

/// <summary>
/// Action: walks the owner's navigation agent to the next of <c>waypoints</c> (world positions, in a loop) and
/// succeeds there; the next run goes on to the following one. Fails when the list is empty or no path leads on.
/// </summary>
public sealed class Patrol : ActionTask<NavAgent>
{
    private List<Vector3> waypoints = new();
    private float stoppingDistance = 0.4f;
    private int _next;

    public int NextIndex => _next;

    public override string Info => waypoints.Count == 0 ? "Patrol (no waypoints)" : $"Patrol to waypoint {_next}";

    protected override string? OnInit() => waypoints.Count == 0 ? "field 'waypoints' is empty" : null;

    protected override void OnExecute()
    {
        if (!Agent.SetDestination(waypoints[_next])) EndAction(false);
    }

    protected override void OnUpdate()
    {
        var d = waypoints[_next] - Agent.Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() > stoppingDistance * stoppingDistance)
        {
            if (!Agent.HasPath && !Agent.SetDestination(waypoints[_next])) EndAction(false);
            return;
        }
        _next = (_next + 1) % waypoints.Count;
        EndAction(true);
    }

    protected override void OnStop(bool interrupted)
    {
        if (interrupted && !Agent.IsDestroyed) Agent.ResetPath();
    }
}
