using Engine.Core;

namespace Engine.Behaviours;

/// <summary>A condition working on the owner's component <typeparamref name="TAgent"/>.</summary>
public abstract class ConditionTask<TAgent> : ConditionTask where TAgent : class
{
    public override Type AgentType => typeof(TAgent);

    protected TAgent Agent { get; private set; } = null!;

    private protected override void OnAgentSet() => Agent = (AgentComponent as TAgent)!;
}
