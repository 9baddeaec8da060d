namespace Engine.Behaviours;

/// <summary>A node with an ordered list of children.</summary>
public abstract class CompositeNode : TreeNode
{
    private readonly List<TreeNode> _children = new();

    public override IReadOnlyList<TreeNode> Children => _children;

    public void Add(TreeNode child) => _children.Add(child);
}
