namespace Game.UI.Style;

public enum PanelStyle
{
    /// <summary>A rounded dark panel with a thin border.</summary>
    Panel = 0,
    /// <summary>Dims and blocks everything below it, edge to edge.</summary>
    Backdrop = 1,
    /// <summary>An opaque full-screen background.</summary>
    Screen = 2,
    /// <summary>A lighter rounded card inside a panel.</summary>
    Card = 3,
    /// <summary>A thin horizontal rule.</summary>
    Divider = 4,
}
