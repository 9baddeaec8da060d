namespace Engine.Behaviours;

/// <summary>The variables of one running tree (shared with its sub-trees), by name.</summary>
public sealed class Blackboard
{
    private readonly Dictionary<string, BlackboardVariable> _byName = new(StringComparer.Ordinal);
    private readonly List<BlackboardVariable> _inOrder = new();

    public IReadOnlyList<BlackboardVariable> All => _inOrder;

    public BlackboardVariable? Find(string name) => _byName.GetValueOrDefault(name);

    public BlackboardVariable<T>? Find<T>(string name) => Find(name) as BlackboardVariable<T>;

    /// <summary>Adds a variable, or returns the one of that name when it has the same type; null when the type differs.</summary>
    public BlackboardVariable? Declare(string name, Type type)
    {
        if (_byName.TryGetValue(name, out var known)) return known.Type == type ? known : null;
        var variable = (BlackboardVariable)Activator.CreateInstance(typeof(BlackboardVariable<>).MakeGenericType(type), name)!;
        _byName.Add(name, variable);
        _inOrder.Add(variable);
        return variable;
    }

    public BlackboardVariable<T> Declare<T>(string name, T value = default!)
    {
        var variable = Declare(name, typeof(T)) as BlackboardVariable<T>
                       ?? throw new ArgumentException($"The blackboard's variable '{name}' holds a {_byName[name].Type.Name}, not a {typeof(T).Name}.");
        variable.Value = value;
        return variable;
    }

    /// <summary>The value of <paramref name="name"/>; throws when there is no such variable of that type.</summary>
    public T Get<T>(string name) =>
        (Find<T>(name) ?? throw new KeyNotFoundException($"The blackboard has no {typeof(T).Name} variable '{name}'.")).Value;

    public void Set<T>(string name, T value) =>
        (Find<T>(name) ?? throw new KeyNotFoundException($"The blackboard has no {typeof(T).Name} variable '{name}'.")).Value = value;
}
