namespace Engine.Behaviours;

/// <summary>A value port other nodes read from; the value is worked out each time it is read.</summary>
public abstract class ValueOutput : Port
{
    private protected ValueOutput(FlowNode node, string name)
        : base(node, name)
    {
    }

    public abstract Type Type { get; }

    public abstract object? GetValue();
}
