namespace Engine.Behaviours;

/// <summary>
/// A value port a node reads from: linked to another node's output, bound to a graph variable, or holding a value
/// written in the graph file. Unset, it reads as the type's default.
/// </summary>
public abstract class ValueInput : Port
{
    private protected ValueInput(FlowNode node, string name)
        : base(node, name)
    {
    }

    public abstract Type Type { get; }

    public ValueOutput? Source { get; private protected set; }

    public GraphVariable? Variable { get; private protected set; }

    public bool HasLiteral { get; private protected set; }

    public bool IsSet => Source is not null || Variable is not null || HasLiteral;

    /// <summary>The value as an object, read now.</summary>
    public abstract object? BoxedValue { get; }

    internal abstract void Link(ValueOutput source);

    internal abstract void Bind(GraphVariable variable);

    internal abstract void SetLiteral(object? value);
}
