namespace Engine.Behaviours;

/// <summary>A leaf that runs another tree file's root, on this tree's blackboard and owner.</summary>
public sealed class SubTreeNode : TreeNode
{
    private readonly TreeNode[] _root;

    public SubTreeNode(BehaviourTree subTree)
    {
        SubTree = subTree;
        _root = [subTree.Root];
    }

    /// <summary>The sub-tree's own nodes and tasks (it is ticked through this node, never on its own).</summary>
    public BehaviourTree SubTree { get; }

    public override IReadOnlyList<TreeNode> Children => _root;

    protected override TreeStatus OnTick(BehaviourTree tree) => _root[0].Tick(tree);
}
