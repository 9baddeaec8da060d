namespace Engine.UI;

/// <summary>Navigation settings of a control; the explicit neighbours are used only in <see cref="NavigationMode.Explicit"/>.</summary>
public readonly record struct Navigation(
    NavigationMode Mode = NavigationMode.Automatic,
    Selectable? SelectOnUp = null,
    Selectable? SelectOnDown = null,
    Selectable? SelectOnLeft = null,
    Selectable? SelectOnRight = null)
{
    public static Navigation Default => new(NavigationMode.Automatic);
}
