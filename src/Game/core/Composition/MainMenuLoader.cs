using Engine.Async;
using Engine.Injection;
using VornGames.Scenes;
using VornGames.UiScenario;

namespace Core.Composition;

/// <summary>The main menu scene's entry: opens the main menu window one frame after the scene has started.</summary>
public sealed class MainMenuLoader : BaseLevelLoader, IInitializable
{
    private readonly IWindowHandler _windowHandler;

    public MainMenuLoader(LevelLoaderGlobal levelLoaderGlobal, IWindowHandler windowHandler)
        : base(levelLoaderGlobal)
    {
        _windowHandler = windowHandler;
    }

    public void Initialize()
    {
        IsLoaded = true;
        OpenMainMenu().Forget();
    }

    private async Task OpenMainMenu()
    {
        await EngineTask.NextFrame();
        _windowHandler.OpenWindow(WindowType.MainMenuTopBar, null);
    }
}
