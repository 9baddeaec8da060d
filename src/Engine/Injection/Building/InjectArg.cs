/*
 * Pairs a value with the type it is matched by; ObjectBuilder asks Fits for each point it has to
 * fill.
 */
namespace Engine.Injection;

/// <summary>A value given at build time (factory parameter, argument of a binding), matched to members by type.</summary>
internal readonly struct InjectArg
{
    public InjectArg(Type type, object? value)
    {
        Type = type;
        Value = value;
    }

    public Type Type { get; }

    public object? Value { get; }

    /// <summary>
    /// Keeps the static type T, so even a null value can be matched.
    /// </summary>
    public static InjectArg Of<T>(T value) => new(typeof(T), value);

    /// <summary>
    /// Either type may match: Of&lt;object&gt;("a") fits a string parameter through its value,
    /// Of&lt;string&gt;(null) through its declared type.
    /// </summary>
    public bool Fits(Type target) => target.IsAssignableFrom(Type) || (Value is not null && target.IsInstanceOfType(Value));

    public static InjectArg[] FromObjects(object?[]? values)
    {
        if (values is null || values.Length == 0) return [];
        var args = new InjectArg[values.Length];
        for (var i = 0; i < values.Length; i++)
        {
            var v = values[i] ?? throw new ArgumentNullException(nameof(values), $"Argument {i} is null; untyped arguments are matched by their type, so they cannot be null.");
            args[i] = new InjectArg(v.GetType(), v);
        }
        return args;
    }
}
