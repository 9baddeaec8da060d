namespace Engine.Behaviours;

/// <summary>
/// Checks its condition on every tick: while it holds the child runs; when it does not (also in the middle of a run)
/// the running child is interrupted and the guard fails.
/// </summary>
public sealed class Guard : DecoratorNode
{
    public Guard(ConditionTask condition, bool invert = false)
    {
        Condition = condition;
        Invert = invert;
    }

    public ConditionTask Condition { get; }

    public bool Invert { get; }

    protected override TreeStatus OnTick(BehaviourTree tree)
    {
        if (Condition.Check() == Invert)
        {
            Child.Abort(tree);
            return TreeStatus.Failure;
        }
        return Child.Tick(tree);
    }
}
