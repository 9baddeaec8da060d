namespace Engine.Behaviours;

/// <summary>Runs its child again each time it finishes: <see cref="Count"/> times (answering the last run's answer), or forever when 0.</summary>
public sealed class Repeater : DecoratorNode
{
    private int _done;
    private int _count;

    public int Count
    {
        get => _count;
        set => _count = Math.Max(0, value);
    }

    protected override void OnEnter(BehaviourTree tree) => _done = 0;

    protected override TreeStatus OnTick(BehaviourTree tree)
    {
        var status = Child.Tick(tree);
        if (status == TreeStatus.Running) return status;
        _done++;
        return _count > 0 && _done >= _count ? status : TreeStatus.Running;
    }
}
