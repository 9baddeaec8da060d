using Engine.Injection;
using Engine.UI;
using Modules.Audio;
using VornGames.Views;

namespace VornGames.UiScenario;

/// <summary>The scene services every window view is handed when it is first shown.</summary>
public sealed class WindowInfrastructure
{
    public WindowInfrastructure(ViewPool viewPool, [InjectOptional] IUiCamera? camera = null, [InjectOptional] IAudioSystem? audioSystem = null)
    {
        ViewPool = viewPool;
        Camera = camera;
        AudioSystem = audioSystem;
    }

    /// <summary>The game's audio; null where none is bound.</summary>
    public IAudioSystem? AudioSystem { get; }

    /// <summary>The scene's UI camera; null for overlay-only scenes.</summary>
    public IUiCamera? Camera { get; }

    public ViewPool ViewPool { get; }
}
