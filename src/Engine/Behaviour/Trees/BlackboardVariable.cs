namespace Engine.Behaviours;

/// <summary>A named entry of a blackboard; <see cref="BlackboardVariable{T}"/> holds the value unboxed.</summary>
public abstract class BlackboardVariable
{
    protected BlackboardVariable(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public abstract Type Type { get; }

    /// <summary>The value as an object (loading and the debug view); setting something of another type throws.</summary>
    public abstract object? BoxedValue { get; set; }
}
