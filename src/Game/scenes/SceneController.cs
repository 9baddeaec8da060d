using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;
using Engine.Tweening;

namespace VornGames.Scenes;

/// <summary>
/// Goes from one config to the next: records the current and previous config, stops every running tween without completing it, tells the game a scene is being left,
/// removes the bindings of the active scene's scope and asks the engine for the new scene, either in single mode or
/// by loading the config's loading scene beside the current one and making it active.
/// </summary>
public class SceneController : ISceneController
{
    /// <summary>The active scene of this name counts as the main menu.</summary>
    public const string MainMenuSceneName = "MainMenu";

    /// <summary>The loading scene of a config that names none.</summary>
    public const string DefaultPreloaderSceneName = "LoadScene";

    private readonly SceneContextRegistry _sceneContextRegistry;

    /// <summary>Listens to the engine's scene-loaded notification for as long as the controller lives.</summary>
    public SceneController(SceneContextRegistry sceneContextRegistry)
    {
        _sceneContextRegistry = sceneContextRegistry;
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    public event Action<LevelConfig>? LeavingSceneEvent;

    public event Action? LoadSceneEvent;

    public event Action? LoadedSceneEvent;

    public bool IsMainMenu => SceneManager.GetActiveScene().Name == MainMenuSceneName;

    public bool IsLeavingScene => ReferenceEquals(CurrentLevelConfig, PreviousLevelConfig);

    public bool IsLoading { get; protected set; }

    public LevelConfig? PreviousLevelConfig { get; private set; }

    public LevelConfig? CurrentLevelConfig { get; set; }

    /// <summary>The current config's loading scene, or the default one when there is no config or it names none.</summary>
    public string CurrentLevelPreloaderSceneName =>
        CurrentLevelConfig is { PreloaderScene: { Length: > 0 } name } ? name : DefaultPreloaderSceneName;

    public virtual void LoadScene(LevelConfig levelConfig, bool usePreloader)
    {
        PreviousLevelConfig = CurrentLevelConfig;
        // Nothing the scene being left animates may finish into the next one.
        Tweens.KillAll(complete: false);
        if (!IsMainMenu) FireLeavingSceneEvent(levelConfig);
        LoadSceneEvent?.Invoke();
        // What the scene being left bound can no longer be resolved; its objects live until the scene unloads.
        _sceneContextRegistry.TryGetContainerForScene(SceneManager.GetActiveScene())?.UnbindAll();
        CurrentLevelConfig = levelConfig;
        if (usePreloader) SceneManager.LoadSceneAsync(CurrentLevelPreloaderSceneName, LoadSceneMode.Additive);
        else SceneManager.LoadScene(levelConfig.LogicScene, LoadSceneMode.Single);
    }

    public void ReloadCurrentLevel() => LoadScene(CurrentLevelConfig!, usePreloader: true);

    public bool IsLevelLoaded(LevelConfig? levelConfig) => levelConfig.IsLevelLoaded();

    public void FireLoadSceneEvent() => LoadSceneEvent?.Invoke();

    public void FinishLoadedSceneEvent()
    {
        LoadedSceneEvent?.Invoke();
        IsLoading = false;
    }

    public void FireLeavingSceneEvent(LevelConfig levelConfig) => LeavingSceneEvent?.Invoke(levelConfig);

    /// <summary>Makes an additively loaded loading scene of the current config the active scene.</summary>
    protected virtual void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (mode != LoadSceneMode.Additive || scene.Name != CurrentLevelPreloaderSceneName) return;
        if (!SceneManager.SetActiveScene(scene)) Log.Warning($"SceneController: loading scene '{scene.Name}' could not be made active.");
    }
}
