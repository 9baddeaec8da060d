namespace Engine.Behaviours;

/// <summary>A leaf that answers its condition's check at once: success when it holds (or, inverted, when it does not).</summary>
public sealed class ConditionNode : TreeNode
{
    public ConditionNode(ConditionTask task, bool invert = false)
    {
        Task = task;
        Invert = invert;
        task.Node = this;
    }

    public ConditionTask Task { get; }

    public bool Invert { get; }

    protected override TreeStatus OnTick(BehaviourTree tree) =>
        Task.Check() != Invert ? TreeStatus.Success : TreeStatus.Failure;
}
