using Engine.Navigation;

namespace Engine.Behaviours;

/// <summary>
/// Action: plans the owner's navigation agent's path to its destination again from where it stands (a stuck agent
/// leaves the path it could not follow); succeeds when a path was found.
/// </summary>
public sealed class RepathAgent : ActionTask<NavAgent>
{
    /// <summary>How many times this task planned again (the debug view shows it).</summary>
    public int Count { get; private set; }

    public override string Info => $"Re-plan ({Count})";

    protected override void OnExecute()
    {
        if (!Agent.HasPath)
        {
            EndAction(false);
            return;
        }
        var destination = Agent.Destination;
        Agent.ResetPath();
        Count++;
        EndAction(Agent.SetDestination(destination));
    }
}
