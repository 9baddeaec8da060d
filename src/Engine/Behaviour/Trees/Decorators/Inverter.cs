namespace Engine.Behaviours;

/// <summary>Answers success for its child's failure and failure for its success.</summary>
public sealed class Inverter : DecoratorNode
{
    protected override TreeStatus OnTick(BehaviourTree tree) => Child.Tick(tree) switch
    {
        TreeStatus.Success => TreeStatus.Failure,
        TreeStatus.Failure => TreeStatus.Success,
        var s => s,
    };
}
