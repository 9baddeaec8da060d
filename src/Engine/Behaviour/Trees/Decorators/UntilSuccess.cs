namespace Engine.Behaviours;

/// <summary>Runs its child again (from the next tick) until it succeeds.</summary>
public sealed class UntilSuccess : DecoratorNode
{
    protected override TreeStatus OnTick(BehaviourTree tree) =>
        Child.Tick(tree) == TreeStatus.Success ? TreeStatus.Success : TreeStatus.Running;
}
