namespace Game.UI.Style;

public enum IconKind
{
    Cross = 0,
    Disc = 1,
    Glow = 2,
    /// <summary>A soft dark frame around a clear middle, stretched over the whole rectangle.</summary>
    Vignette = 3,
    /// <summary>A thin circle outline.</summary>
    Ring = 4,
}
