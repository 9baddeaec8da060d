/*
 * Projection choice stored in WindowCanvasConfig, where Orthogonal is the default.
 */
namespace VornGames.UiScenario.Canvases;

public enum CanvasCameraType
{
    Orthogonal = 0,
    Perspective = 1,
}
