namespace Game.UI.Style;

public enum IconKind
{
    Cross = 0,
    Disc = 1,
    Glow = 2,
}
