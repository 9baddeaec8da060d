/*
 * Stores one typed blackboard value, read directly through Value, or through BoxedValue by code
 * that learns the type only at run time.
 */
namespace Engine.Behaviours;

/// <summary>A blackboard entry of type <typeparamref name="T"/>.</summary>
public sealed class BlackboardVariable<T> : BlackboardVariable
{
    public BlackboardVariable(string name) : base(name)
    {
    }

    public T Value { get; set; } = default!;

    public override Type Type => typeof(T);

    public override object? BoxedValue
    {
        get => Value;
        set
        {
            // Null is stored only where T has a null: string and int? take it, int throws.
            if (value is T t) Value = t;
            else if (value is null && default(T) is null) Value = default!;
            else throw new ArgumentException($"Blackboard variable '{Name}' holds a {typeof(T).Name}; {(value is null ? "nothing" : $"a {value.GetType().Name}")} cannot be stored in it.");
        }
    }
}
