namespace Engine.Behaviours;

/// <summary>Runs its child again (from the next tick) until it fails; then answers success.</summary>
public sealed class UntilFailure : DecoratorNode
{
    protected override TreeStatus OnTick(BehaviourTree tree) =>
        Child.Tick(tree) == TreeStatus.Failure ? TreeStatus.Success : TreeStatus.Running;
}
