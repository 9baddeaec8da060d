using System.Numerics;
using Engine.Navigation;

namespace Engine.Behaviours;

/// <summary>
/// Action: walks the owner's navigation agent to <c>position</c>; succeeds within <c>stoppingDistance</c> (flat),
/// fails when no path leads there. A position the agent cannot stand on (on a shelf, inside a closet) is walked to its
/// nearest walkable point within <c>reach</c> metres. While it runs it plans again when the position moved by more
/// than half a metre (a chased target). Interrupted, it stops the agent.
/// </summary>
public sealed class MoveTo : ActionTask<NavAgent>
{
    private BBParameter<Vector3> position = new();
    private float stoppingDistance = 0.4f;
    private float reach = 1.5f;
    private Vector3 _planned;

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
        if (Vector3.DistanceSquared(position.Value, _planned) > 0.25f || !Agent.HasPath) Plan();
    }

    protected override void OnStop(bool interrupted)
    {
        if (!Agent.IsDestroyed) Agent.ResetPath();
    }

    private void Plan()
    {
        _planned = position.Value;
        if (Agent.SetDestination(_planned)) return;
        if (NavMesh.SamplePosition(_planned, out var walkable, reach) && Agent.SetDestination(walkable)) return;
        // Inside furniture the grid has no cell near enough: step back toward the agent until a point can be walked to.
        var back = Agent.Transform.Position - _planned;
        back.Y = 0f;
        var length = back.Length();
        if (length > 1e-3f)
        {
            back /= length;
            for (var step = 0.25f; step <= Math.Min(reach, length); step += 0.25f)
            {
                if (Agent.SetDestination(_planned + back * step)) return;
            }
        }
        EndAction(false);
    }

    private bool Arrived()
    {
        var d = position.Value - Agent.Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() <= stoppingDistance * stoppingDistance) return true;
        // At the end of a path to the nearest walkable point of an unreachable position.
        return Agent.HasPath && Agent.RemainingDistance <= 0.05f && d.LengthSquared() <= (stoppingDistance + reach) * (stoppingDistance + reach);
    }
}
