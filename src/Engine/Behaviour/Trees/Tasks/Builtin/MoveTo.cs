using System.Numerics;
using Engine.Navigation;

namespace Engine.Behaviours;

/// <summary>
/// Action: walks the owner's navigation agent to <c>position</c>; succeeds within <c>stoppingDistance</c> (flat),
/// fails when no path leads there. A position the agent cannot reach (on a shelf, inside a closet) counts as reached at
/// the nearest point a path leads to (or the nearest walkable point within <c>reach</c> metres). While it runs it plans again when the position moved by more
/// than half a metre (a chased target). Interrupted, it stops the agent.
/// </summary>
public sealed class MoveTo : ActionTask<NavAgent>
{
    private BBParameter<Vector3> position = new();
    private float stoppingDistance = 0.4f;
    private float reach = 1.5f;
    private Vector3 _planned;
    private Vector3? _standIn;

    public override string Info => $"Move to {position.Describe()}";

    protected override void OnExecute()
    {
        if (Arrived()) EndAction(true);
        else Plan();
    }

    protected override void OnUpdate()
    {
        if (Arrived())
        {
            EndAction(true);
            return;
        }
        if (Vector3.DistanceSquared(position.Value, _planned) > 0.25f || (!Agent.HasPath && _standIn is null)) Plan();
    }

    protected override void OnStop(bool interrupted)
    {
        if (!Agent.IsDestroyed) Agent.ResetPath();
    }

    private void Plan()
    {
        _planned = position.Value;
        _standIn = null;
        if (Agent.SetDestination(_planned))
        {
            // A partial path ends at the reachable point nearest to the position: that point stands in for it.
            if (Agent.PathStatus == NavMeshPathStatus.PathPartial && Agent.Path.Corners.Count > 0) _standIn = Agent.Path.Corners[^1];
            return;
        }
        if (NavMesh.SamplePosition(_planned, out var walkable, reach) && Agent.SetDestination(walkable))
        {
            _standIn = walkable;
            return;
        }
        // Inside furniture the grid has no cell near enough: step back toward the agent until a point can be walked to.
        var back = Agent.Transform.Position - _planned;
        back.Y = 0f;
        var length = back.Length();
        if (length > 1e-3f)
        {
            back /= length;
            for (var step = 0.25f; step <= Math.Min(reach, length); step += 0.25f)
            {
                if (!Agent.SetDestination(_planned + back * step)) continue;
                _standIn = _planned + back * step;
                return;
            }
        }
        EndAction(false);
    }

    private bool Arrived()
    {
        var d = position.Value - Agent.Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() <= stoppingDistance * stoppingDistance) return true;
        // An unreachable position counts as reached at the walkable point that stands in for it.
        if (_standIn is not { } standIn || Vector3.DistanceSquared(position.Value, _planned) > 0.25f) return false;
        var s = standIn - Agent.Transform.Position;
        s.Y = 0f;
        return s.LengthSquared() <= stoppingDistance * stoppingDistance;
    }
}
