namespace Engine.Behaviours;

/// <summary>Interrupts its child and fails when it runs longer than <see cref="Seconds"/> of game time.</summary>
public sealed class TimeLimit : DecoratorNode
{
    private float _startedAt;
    private float _seconds;

    public float Seconds
    {
        get => _seconds;
        set => _seconds = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    protected override void OnEnter(BehaviourTree tree) => _startedAt = tree.Now;

    protected override TreeStatus OnTick(BehaviourTree tree)
    {
        var status = Child.Tick(tree);
        if (status != TreeStatus.Running || tree.Now - _startedAt < _seconds) return status;
        Child.Abort(tree);
        return TreeStatus.Failure;
    }
}
