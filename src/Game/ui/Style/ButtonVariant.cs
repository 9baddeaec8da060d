namespace Game.UI.Style;

public enum ButtonVariant
{
    /// <summary>The action a screen leads to (Accept, Start, Continue).</summary>
    Primary = 0,
    Secondary = 1,
    /// <summary>A quiet button, e.g. a link or a close cross.</summary>
    Ghost = 2,
    /// <summary>A menu entry: quiet while unfocused, in the accent colour with the focus ring while it has the focus.</summary>
    Menu = 3,
}
