namespace Engine.UI;

/// <summary>How a control shows its state.</summary>
public enum SelectionTransition
{
    None = 0,
    ColorTint = 1,
    SpriteSwap = 2,
}
