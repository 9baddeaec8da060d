namespace Engine.Behaviours;

/// <summary>Where a node is listed in the graph editor's node menu ("Objects", "Statable Object/Events").</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class NodeCategoryAttribute : Attribute
{
    public NodeCategoryAttribute(string category)
    {
        Category = category;
    }

    public string Category { get; }
}
