namespace Engine.Behaviours;

/// <summary>A node with one child whose answer it changes or whose runs it controls.</summary>
public abstract class DecoratorNode : TreeNode
{
    private readonly TreeNode[] _child = new TreeNode[1];

    public TreeNode Child
    {
        get => _child[0];
        set => _child[0] = value;
    }

    public override IReadOnlyList<TreeNode> Children => _child;
}
