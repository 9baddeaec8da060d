namespace Modules.StatableObjects;

/// <summary>A state family; its members are created once, in this order, when the family is first used.</summary>
public sealed class SimpleStatableObjectStates : InteractableStates
{
    public static readonly SimpleStatableObjectStates State1 = new(1);

    public static readonly SimpleStatableObjectStates State2 = new(2);

    public static readonly SimpleStatableObjectStates State3 = new(3);

    public static readonly SimpleStatableObjectStates State4 = new(4);

    public static readonly SimpleStatableObjectStates State5 = new(5);

    private SimpleStatableObjectStates(int value)
        : base(value)
    {
    }

    /// <summary>A new instance with <paramref name="value"/>; it replaces the cached member with that value.</summary>
    public static implicit operator SimpleStatableObjectStates(int value) => new(value);
}
