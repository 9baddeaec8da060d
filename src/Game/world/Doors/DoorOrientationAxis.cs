namespace Modules.Doors;

/// <summary>Which axis of its transform gives a door's orientation; <see cref="Custom"/> takes another transform's forward.</summary>
public enum DoorOrientationAxis
{
    X = 0,
    Y = 1,
    Z = 2,
    NegativeX = 3,
    NegativeY = 4,
    NegativeZ = 5,
    Custom = 6,
}
