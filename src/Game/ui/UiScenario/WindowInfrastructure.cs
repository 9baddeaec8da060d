using Engine.Injection;
using Engine.UI;
using VornGames.Views;

namespace VornGames.UiScenario;

/// <summary>The scene services every window view is handed when it is first shown.</summary>
public sealed class WindowInfrastructure
{
    public WindowInfrastructure(ViewPool viewPool, [InjectOptional] IUiCamera? camera = null)
    {
        ViewPool = viewPool;
        Camera = camera;
    }

    /// <summary>The scene's UI camera; null for overlay-only scenes.</summary>
    public IUiCamera? Camera { get; }

    public ViewPool ViewPool { get; }
}
