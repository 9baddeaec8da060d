namespace Engine.Behaviours;

/// <summary>A value port of type <typeparamref name="T"/> backed by the node's getter.</summary>
public sealed class ValueOutput<T> : ValueOutput
{
    private readonly Func<T> _getter;

    internal ValueOutput(FlowNode node, string name, Func<T> getter)
        : base(node, name)
    {
        _getter = getter;
    }

    public override Type Type => typeof(T);

    /// <summary>Calls the getter; a failure comes out as a <see cref="GraphFlowException"/> naming this port.</summary>
    public T Value
    {
        get
        {
            try
            {
                return _getter();
            }
            catch (Exception e) when (e is not GraphFlowException)
            {
                throw new GraphFlowException(Node, Name, e.Message, e);
            }
        }
    }

    public override object? GetValue() => Value;
}
