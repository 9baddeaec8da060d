using Engine.Core;

namespace VornGames.Scenes;

public static class LevelConfigExtensions
{
    /// <summary>The config's logic scene is loaded, and so is its environment scene when it names one.</summary>
    public static bool IsLevelLoaded(this LevelConfig? levelConfig)
    {
        if (levelConfig is null) return false;
        if (!IsSceneLoaded(levelConfig.LogicScene)) return false;
        return string.IsNullOrEmpty(levelConfig.EnvironmentScene) || IsSceneLoaded(levelConfig.EnvironmentScene);
    }

    /// <summary>The config exists and its logic scene is the main menu scene.</summary>
    public static bool IsMainMenu(this LevelConfig? levelConfig) =>
        levelConfig is not null && levelConfig.LogicScene == SceneController.MainMenuSceneName;

    private static bool IsSceneLoaded(string sceneName) =>
        !string.IsNullOrEmpty(sceneName) && SceneManager.GetSceneByName(sceneName) is { IsValid: true, IsLoaded: true };
}
