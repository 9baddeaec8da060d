namespace Engine.Behaviours;

/// <summary>The variables of one graph instance, by name.</summary>
public sealed class GraphVariables
{
    private readonly Dictionary<string, GraphVariable> _byName = new(StringComparer.Ordinal);
    private readonly List<GraphVariable> _inOrder = new();

    public IReadOnlyList<GraphVariable> All => _inOrder;

    public GraphVariable? Find(string name) => _byName.GetValueOrDefault(name);

    public bool Has(string name) => _byName.ContainsKey(name);

    /// <summary>The value of <paramref name="name"/>; throws when there is no such variable or it holds another type.</summary>
    public T? Get<T>(string name)
    {
        var v = Find(name) ?? throw new KeyNotFoundException($"The graph has no variable '{name}'.");
        return v.Value switch
        {
            null => default,
            T t => t,
            var other => throw new InvalidCastException($"Graph variable '{name}' holds a {other.GetType().Name}, not a {typeof(T).Name}."),
        };
    }

    /// <summary>Stores a value in an existing variable (its type is checked).</summary>
    public void Set(string name, object? value)
    {
        var v = Find(name) ?? throw new KeyNotFoundException($"The graph has no variable '{name}'.");
        v.Value = value;
    }

    internal void Add(GraphVariable variable)
    {
        if (!_byName.TryAdd(variable.Name, variable)) throw new ArgumentException($"The graph already has a variable '{variable.Name}'.");
        _inOrder.Add(variable);
    }
}
