namespace Engine.Behaviours;

/// <summary>
/// A task parameter of type <typeparamref name="T"/>: a fixed value, or a blackboard variable the task reads and writes
/// (written in a tree file as a literal or as {"variable": "Name"}).
/// </summary>
public sealed class BBParameter<T> : IBBParameter
{
    private T _value;
    private BlackboardVariable<T>? _variable;

    public BBParameter() : this(default!)
    {
    }

    public BBParameter(T value)
    {
        _value = value;
    }

    public string? VariableName { get; set; }

    public Type ValueType => typeof(T);

    public bool IsBound => _variable is not null;

    public T Value
    {
        get => _variable is { } v ? v.Value : _value;
        set
        {
            if (_variable is { } v) v.Value = value;
            else _value = value;
        }
    }

    public static implicit operator BBParameter<T>(T value) => new(value);

    public void SetFixed(object? value) => _value = value is T t ? t : default!;

    public string? Bind(Blackboard blackboard)
    {
        _variable = null;
        if (VariableName is null) return null;
        var variable = blackboard.Find(VariableName);
        if (variable is null) return $"the tree has no variable '{VariableName}'";
        if (variable is not BlackboardVariable<T> typed) return $"variable '{VariableName}' holds a {variable.Type.Name}, not a {typeof(T).Name}";
        _variable = typed;
        return null;
    }

    public string Describe() => VariableName is { } name ? "$" + name : _value?.ToString() ?? "(none)";

    public override string ToString() => Describe();
}
