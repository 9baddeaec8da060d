namespace Engine.Behaviours;

/// <summary>The name a node shows in the graph editor and in messages; the class name when absent.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class NodeNameAttribute : Attribute
{
    public NodeNameAttribute(string name)
    {
        Name = name;
    }

    public string Name { get; }
}
