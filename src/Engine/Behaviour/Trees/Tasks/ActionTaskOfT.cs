namespace Engine.Behaviours;

/// <summary>An action working on the owner's component <typeparamref name="TAgent"/>.</summary>
public abstract class ActionTask<TAgent> : ActionTask where TAgent : class
{
    public override Type AgentType => typeof(TAgent);

    protected TAgent Agent { get; private set; } = null!;

    private protected override void OnAgentSet() => Agent = (AgentComponent as TAgent)!;
}
