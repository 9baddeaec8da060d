namespace Engine.Behaviours;

/// <summary>Fails at once for <see cref="Seconds"/> of game time after its child last finished; otherwise runs it.</summary>
public sealed class Cooldown : DecoratorNode
{
    private float _readyAt = float.NegativeInfinity;
    private float _seconds;

    public float Seconds
    {
        get => _seconds;
        set => _seconds = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    protected override TreeStatus OnTick(BehaviourTree tree)
    {
        if (!Child.IsRunning && tree.Now < _readyAt) return TreeStatus.Failure;
        var status = Child.Tick(tree);
        if (status != TreeStatus.Running) _readyAt = tree.Now + _seconds;
        return status;
    }

    protected override void OnReset(BehaviourTree tree) => _readyAt = float.NegativeInfinity;
}
