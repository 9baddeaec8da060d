namespace VornGames.Scenes;

/// <summary>
/// The scene controller this game binds: every request through <see cref="ISceneController"/> loads the config's
/// logic scene directly; only the three-argument request can take the way through the loading scene.
/// </summary>
public sealed class SceneControllerWrapper : SceneController
{
    public SceneControllerWrapper(Engine.Injection.SceneContextRegistry sceneContextRegistry)
        : base(sceneContextRegistry)
    {
    }

    /// <summary>Loads the logic scene in single mode, whatever <paramref name="usePreloader"/> says.</summary>
    public override void LoadScene(LevelConfig levelConfig, bool usePreloader) => base.LoadScene(levelConfig, usePreloader: false);

    /// <summary>
    /// Dropped unless the current config's scenes are loaded. Otherwise marks the controller as loading, runs and awaits
    /// <paramref name="preLoadScene"/> when given, then loads the way <paramref name="usePreloader"/> asks.
    /// </summary>
    public async Task LoadScene(LevelConfig levelConfig, bool usePreloader, Func<Task>? preLoadScene)
    {
        if (!IsLevelLoaded(CurrentLevelConfig)) return;
        IsLoading = true;
        if (preLoadScene is not null) await preLoadScene();
        base.LoadScene(levelConfig, usePreloader);
    }
}
