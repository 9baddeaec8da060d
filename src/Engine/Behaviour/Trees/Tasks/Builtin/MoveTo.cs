using System.Numerics;
using Engine.Navigation;

namespace Engine.Behaviours;

/// <summary>
/// Action: walks the owner's navigation agent to <c>position</c>; succeeds within <c>stoppingDistance</c> (flat),
/// fails when no path leads there. While it runs it plans again when the position moved by more than half a metre
/// (a chased target). Interrupted, it stops the agent.
/// </summary>
public sealed class MoveTo : ActionTask<NavAgent>
{
    private BBParameter<Vector3> position = new();
    private float stoppingDistance = 0.4f;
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
        if (!Agent.SetDestination(_planned)) EndAction(false);
    }

    private bool Arrived()
    {
        var d = position.Value - Agent.Transform.Position;
        d.Y = 0f;
        return d.LengthSquared() <= stoppingDistance * stoppingDistance;
    }
}
