namespace VornGames.Scenes;

/// <summary>The one way the game goes to another level or menu; it also says which config is being entered.</summary>
public interface ISceneController
{
    /// <summary>Raised at a load request made outside the main menu, with the config being entered.</summary>
    event Action<LevelConfig>? LeavingSceneEvent;

    /// <summary>Raised at every load request, before the scene being left loses its scope.</summary>
    event Action? LoadSceneEvent;

    /// <summary>Raised when a loading-scene process has finished.</summary>
    event Action? LoadedSceneEvent;

    /// <summary>The engine's active scene is the main menu.</summary>
    bool IsMainMenu { get; }

    /// <summary>The current and the previous config are the same object.</summary>
    bool IsLeavingScene { get; }

    /// <summary>True from a guarded load request until the loading process reports the new scene loaded.</summary>
    bool IsLoading { get; }

    LevelConfig? PreviousLevelConfig { get; }

    LevelConfig? CurrentLevelConfig { get; set; }

    void LoadScene(LevelConfig levelConfig, bool usePreloader);

    void ReloadCurrentLevel();

    bool IsLevelLoaded(LevelConfig? levelConfig);

    void FireLoadSceneEvent();

    void FinishLoadedSceneEvent();
}
