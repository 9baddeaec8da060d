namespace Engine.Behaviours;

/// <summary>A value port of type <typeparamref name="T"/>.</summary>
public sealed class ValueInput<T> : ValueInput
{
    private ValueOutput<T>? _typedSource;
    private T _literal = default!;

    internal ValueInput(FlowNode node, string name)
        : base(node, name)
    {
    }

    public override Type Type => typeof(T);

    /// <summary>
    /// Reads the source now. A linked output or variable that holds something other than a <typeparamref name="T"/>
    /// fails with a message naming this port.
    /// </summary>
    public T Value
    {
        get
        {
            if (_typedSource is not null) return _typedSource.Value;
            if (Source is not null) return Cast(Source.GetValue(), $"output '{Source}'");
            if (Variable is not null) return Cast(Variable.Value, $"variable '{Variable.Name}'");
            return _literal;
        }
    }

    public override object? BoxedValue => Value;

    internal override void Link(ValueOutput source)
    {
        Source = source;
        _typedSource = source as ValueOutput<T>;
        Variable = null;
        HasLiteral = false;
    }

    internal override void Bind(GraphVariable variable)
    {
        Variable = variable;
        Source = null;
        _typedSource = null;
        HasLiteral = false;
    }

    internal override void SetLiteral(object? value)
    {
        _literal = Cast(value, "the value in the graph file");
        HasLiteral = true;
        Source = null;
        _typedSource = null;
        Variable = null;
    }

    /// <summary>Sets the value this port reads when nothing is linked (nodes built in code).</summary>
    public void SetValue(T value) => SetLiteral(value);

    private T Cast(object? value, string from)
    {
        if (value is T t) return t;
        if (value is null && default(T) is null) return default!;
        throw new GraphFlowException(Node, Name, $"{from} holds {(value is null ? "nothing" : $"a {value.GetType().Name}")}, not a {typeof(T).Name}");
    }
}
