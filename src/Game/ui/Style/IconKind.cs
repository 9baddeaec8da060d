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
    /// <summary>An open eye: seen.</summary>
    Eye = 5,
    /// <summary>A shut eye: hidden.</summary>
    EyeShut = 6,
    /// <summary>A chevron pointing down: crouching.</summary>
    Crouch = 7,
    /// <summary>Two chevrons pointing right: running.</summary>
    Run = 8,
}
