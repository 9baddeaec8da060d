namespace Engine.Behaviours;

/// <summary>
/// A node of a behaviour tree. <see cref="Tick"/> enters the node when it is not running, ticks it, and exits it when
/// it answers success or failure; <see cref="Abort"/> interrupts a running node (and its running children).
/// </summary>
public abstract class TreeNode
{
    private static readonly TreeNode[] NoChildren = [];

    /// <summary>The name given in the file, or the node type's name.</summary>
    public string Label { get; internal set; } = "";

    /// <summary>Where the node sits in its file ("root/2/0"); messages name nodes by it.</summary>
    public string Path { get; internal set; } = "";

    public TreeStatus Status { get; private set; }

    public bool IsRunning => Status == TreeStatus.Running;

    /// <summary>The frame (tick count of its tree) this node was last ticked in.</summary>
    public int LastTick { get; private set; } = -1;

    public virtual IReadOnlyList<TreeNode> Children => NoChildren;

    public TreeStatus Tick(BehaviourTree tree)
    {
        LastTick = tree.TickCount;
        if (Status != TreeStatus.Running) OnEnter(tree);
        var status = OnTick(tree);
        Status = status;
        if (status != TreeStatus.Running) OnExit(tree, interrupted: false);
        return status;
    }

    /// <summary>Interrupts the node if it is running; a resting or finished node is left as it is.</summary>
    public void Abort(BehaviourTree tree)
    {
        if (Status != TreeStatus.Running) return;
        Status = TreeStatus.Failure;
        OnExit(tree, interrupted: true);
    }

    /// <summary>Back to resting (the tree stopped); interrupts a running node first.</summary>
    internal void ResetAll(BehaviourTree tree)
    {
        Abort(tree);
        Status = TreeStatus.Resting;
        var children = Children;
        for (var i = 0; i < children.Count; i++) children[i].ResetAll(tree);
        OnReset(tree);
    }

    /// <summary>Runs before the first tick of a run of this node.</summary>
    protected virtual void OnEnter(BehaviourTree tree)
    {
    }

    protected abstract TreeStatus OnTick(BehaviourTree tree);

    /// <summary>Runs when the node answered success or failure, or was interrupted (children are aborted here).</summary>
    protected virtual void OnExit(BehaviourTree tree, bool interrupted)
    {
        // Indexed: a foreach over the interface would allocate an enumerator each time a node finishes.
        var children = Children;
        for (var i = 0; i < children.Count; i++) children[i].Abort(tree);
    }

    /// <summary>Runs when the tree stops, after the node was interrupted.</summary>
    protected virtual void OnReset(BehaviourTree tree)
    {
    }
}
