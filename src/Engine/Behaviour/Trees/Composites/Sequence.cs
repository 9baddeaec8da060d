namespace Engine.Behaviours;

/// <summary>Runs its children in order; fails with the first that fails, succeeds when all succeeded.</summary>
public sealed class Sequence : CompositeNode
{
    private int _current;

    protected override void OnEnter(BehaviourTree tree) => _current = 0;

    protected override TreeStatus OnTick(BehaviourTree tree)
    {
        var children = Children;
        for (; _current < children.Count; _current++)
        {
            var status = children[_current].Tick(tree);
            if (status != TreeStatus.Success) return status;
        }
        return TreeStatus.Success;
    }
}
