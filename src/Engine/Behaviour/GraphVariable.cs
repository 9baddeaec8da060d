namespace Engine.Behaviours;

/// <summary>A named, typed value of one graph instance (its blackboard entry).</summary>
public sealed class GraphVariable
{
    private object? _value;

    public GraphVariable(string name, Type type, object? value = null)
    {
        Name = name;
        Type = type;
        Value = value ?? (type.IsValueType ? Activator.CreateInstance(type) : null);
    }

    public string Name { get; }

    public Type Type { get; }

    /// <summary>The value; setting something that is not a <see cref="Type"/> throws.</summary>
    public object? Value
    {
        get => _value;
        set
        {
            if (value is null ? Type.IsValueType && Nullable.GetUnderlyingType(Type) is null : !Type.IsInstanceOfType(value))
            {
                throw new ArgumentException($"Graph variable '{Name}' holds a {Type.Name}; {(value is null ? "nothing" : $"a {value.GetType().Name}")} cannot be stored in it.");
            }
            _value = value;
        }
    }
}
