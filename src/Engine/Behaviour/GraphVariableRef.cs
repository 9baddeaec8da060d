namespace Engine.Behaviours;

/// <summary>
/// A node field holding a graph variable of type <typeparamref name="T"/>, written in a graph file as the variable's
/// name ("Door") or as {"Name": "Door"}.
/// </summary>
public sealed class GraphVariableRef<T> : IGraphVariableRef
{
    private GraphVariable? _variable;

    public string Name = "";

    public string VariableName
    {
        get => Name;
        set => Name = value ?? "";
    }

    public Type ValueType => typeof(T);

    public GraphVariable? Variable => _variable;

    /// <summary>The variable's current value; fails when the reference names no variable of this graph.</summary>
    public T? Value
    {
        get
        {
            if (_variable is null) throw new InvalidOperationException(Name.Length == 0 ? "no graph variable is set" : $"the graph has no variable '{Name}'");
            return _variable.Value switch
            {
                null => default,
                T t => t,
                var other => throw new InvalidCastException($"graph variable '{Name}' holds a {other.GetType().Name}, not a {typeof(T).Name}"),
            };
        }
    }

    void IGraphVariableRef.Bind(GraphVariable? variable) => _variable = variable;
}
