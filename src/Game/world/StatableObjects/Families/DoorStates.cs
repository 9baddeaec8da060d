namespace Modules.StatableObjects;

/// <summary>A state family; its members are created once, in this order, when the family is first used.</summary>
public sealed class DoorStates : InteractableStates
{
    public static readonly DoorStates Opened = new(1);

    public static readonly DoorStates Opening = new(2);

    public static readonly DoorStates Closed = new(3);

    public static readonly DoorStates Closing = new(4);

    private DoorStates(int value)
        : base(value)
    {
    }

    /// <summary>A new instance with <paramref name="value"/>; it replaces the cached member with that value.</summary>
    public static implicit operator DoorStates(int value) => new(value);
}
