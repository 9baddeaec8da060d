namespace Engine.Behaviours;

/// <summary>A named connection point of a node. Names are unique per kind of port on one node.</summary>
public abstract class Port
{
    private protected Port(FlowNode node, string name)
    {
        Node = node;
        Name = name;
    }

    public FlowNode Node { get; }

    public string Name { get; }

    public override string ToString() => $"{Node.Id}.{Name}";
}
