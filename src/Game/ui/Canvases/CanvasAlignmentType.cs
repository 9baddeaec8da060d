namespace VornGames.UiScenario.Canvases;

/// <summary>How a window's canvas is aligned; <see cref="Custom"/> leaves the canvas inactive after configuration.</summary>
public enum CanvasAlignmentType
{
    Undefined = 0,
    PreferWidth = 10,
    PreferHeight = 20,
    Custom = 30,
}
