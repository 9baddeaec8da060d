using System.Globalization;
using Engine.Async;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;
using Engine.UI;
using VornGames.UiScenario;

namespace VornGames.Scenes;

/// <summary>
/// Runs the loading-scene way of a scene change. When the current config's loading scene becomes the active scene it
/// opens the loading window and, with game time frozen, unloads the previous config's scenes, loads the new ones
/// beside it with activation held back, reports progress through two awaited hooks, activates them, waits until the
/// new scene's loader is done and removes the loading scene.
/// </summary>
public sealed partial class LoaderController
{
    /// <summary>Smallest progress of the running loads at which the new scenes are activated.</summary>
    public const float ActivationThreshold = 0.9f;

    public const int PauseAfterUnloadMilliseconds = 100;

    public const int PauseBeforeActivationMilliseconds = 10;

    private readonly List<AsyncOperation> _asyncOperations = new();
    private readonly SceneControllerWrapper _sceneController;
    private readonly IWindowHandler _windowHandler;
    private readonly LevelLoaderGlobal? _levelLoader;
    private readonly EventSystem? _eventSystem;
    private bool _loadingProcessCompleted;

    /// <summary>Listens to the engine's active-scene changes for as long as it lives.</summary>
    public LoaderController(SceneControllerWrapper sceneController, IWindowHandler windowHandler, LevelLoaderGlobal levelLoader,
        [InjectOptional] EventSystem? eventSystem = null)
    {
        _sceneController = sceneController;
        _windowHandler = windowHandler;
        _levelLoader = levelLoader;
        _eventSystem = eventSystem;
        SceneManager.ActiveSceneChanged += OnSceneChanged;
    }

    /// <summary>Raised when a loading process starts.</summary>
    public event Action? LoadedSceneLoading;

    /// <summary>Raised when the previous config's scenes are gone.</summary>
    public event Action? PreviousSceneUnloaded;

    /// <summary>Run and awaited at the activation threshold, before activation; the last subscriber's task is awaited.</summary>
    public event Func<Task>? LoadingSceneProgress1;

    /// <summary>Run and awaited once activation has been allowed; the last subscriber's task is awaited.</summary>
    public event Func<Task>? LoadingSceneProgress2;

    /// <summary>Raised when the new scenes are loaded and the new scene's loader reports loaded.</summary>
    public event Action? TargetSceneLoaded;

    public IReadOnlyList<AsyncOperation> AsyncOperations => _asyncOperations;

    public static bool HasEnvironmentScene(LevelConfig? levelConfig) => !string.IsNullOrEmpty(levelConfig?.EnvironmentScene);

    public static bool HasLogicScene(LevelConfig? levelConfig) => !string.IsNullOrEmpty(levelConfig?.LogicScene);

    /// <summary>Starts unloading the loaded scene named <paramref name="sceneName"/>; null when there is none.</summary>
    public AsyncOperation? UnloadSceneAsync(string sceneName) => SceneManager.UnloadSceneAsync(sceneName);

    /// <summary>Starts unloading the current loading scene, without waiting.</summary>
    public void UnloadLoadingScene() => UnloadSceneAsync(_sceneController.CurrentLevelPreloaderSceneName);

    public bool IsAsyncOperationsDone()
    {
        foreach (var operation in _asyncOperations)
        {
            if (!operation.IsDone) return false;
        }
        return true;
    }

    /// <summary>The smallest progress (0 to 1) of the running loads; 1 when there are none.</summary>
    public float GetAsyncOperationsProgressMin()
    {
        var min = 1f;
        foreach (var operation in _asyncOperations) min = Math.Min(min, operation.Progress);
        return min;
    }

    private void OnSceneChanged(Scene previous, Scene next)
    {
        if (next.Name != _sceneController.CurrentLevelPreloaderSceneName) return;
        _windowHandler.OpenWindow(WindowType.LoadPopup, null);
        LoadingProcess().Forget();
    }

    private static string Decimal(float value) => value.ToString(CultureInfo.InvariantCulture);
}
