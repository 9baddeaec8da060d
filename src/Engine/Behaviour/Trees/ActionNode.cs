namespace Engine.Behaviours;

/// <summary>A leaf that runs its action: started on entry, updated while it runs, interrupted when the node is.</summary>
public sealed class ActionNode : TreeNode
{
    public ActionNode(ActionTask task)
    {
        Task = task;
        task.Node = this;
    }

    public ActionTask Task { get; }

    private bool _started;

    protected override void OnEnter(BehaviourTree tree) => _started = false;

    protected override TreeStatus OnTick(BehaviourTree tree)
    {
        if (_started) return Task.UpdateRunning();
        _started = true;
        return Task.Execute();
    }

    protected override void OnExit(BehaviourTree tree, bool interrupted)
    {
        if (interrupted) Task.Interrupt();
    }
}
