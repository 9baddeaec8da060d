namespace Modules.StatableObjects;

/// <summary>A state family; its members are created once, in this order, when the family is first used.</summary>
public sealed class LockerStates : InteractableStates
{
    public static readonly LockerStates IsLocked = new(1);

    public static readonly LockerStates IsUnLocking = new(2);

    public static readonly LockerStates FailedToUnlock = new(3);

    private LockerStates(int value)
        : base(value)
    {
    }

    /// <summary>A new instance with <paramref name="value"/>; it replaces the cached member with that value.</summary>
    public static implicit operator LockerStates(int value) => new(value);
}
