namespace Modules.StatableObjects;

/// <summary>A state family; its members are created once, in this order, when the family is first used.</summary>
public sealed class SetActiveStates : InteractableStates
{
    public static readonly SetActiveStates Active = new(1);

    private SetActiveStates(int value)
        : base(value)
    {
    }

    /// <summary>A new instance with <paramref name="value"/>; it replaces the cached member with that value.</summary>
    public static implicit operator SetActiveStates(int value) => new(value);
}
