namespace Engine.UI;

/// <summary>Which neighbours keyboard or gamepad navigation may move to from a control.</summary>
public enum NavigationMode
{
    None = 0,
    Horizontal = 1,
    Vertical = 2,
    Automatic = 3,
    Explicit = 4,
}
