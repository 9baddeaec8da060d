namespace Modules.Lockers;

/// <summary>Axes of a scene object's own frame.</summary>
[Flags]
public enum OrientationAxis
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 4,
    NegativeX = 8,
    NegativeY = 16,
    NegativeZ = 32,
}
