/*
 * Records each LoadScene call in Requests and raises LeavingSceneEvent and then LoadSceneEvent
 * before returning. Nothing is loaded, so LoadedSceneEvent waits until FinishLoadedSceneEvent is
 * called.
 */
using VornGames.Scenes;

namespace Game.Tests.Ui;

/// <summary>A scene controller that records load requests and announces them like the game's does, without loading.</summary>
public sealed class RecordingSceneController : ISceneController
{
    public List<LevelConfig> Requests { get; } = new();

    public event Action<LevelConfig>? LeavingSceneEvent;
    public event Action? LoadSceneEvent;
    public event Action? LoadedSceneEvent;

    public bool IsMainMenu => false;
    public bool IsLeavingScene => ReferenceEquals(CurrentLevelConfig, PreviousLevelConfig);
    public bool IsLoading => false;
    public LevelConfig? PreviousLevelConfig { get; private set; }
    public LevelConfig? CurrentLevelConfig { get; set; }

    public void LoadScene(LevelConfig levelConfig, bool usePreloader)
    {
        Requests.Add(levelConfig);
        // The old level is saved before it is overwritten, and both are set before the events, so
        // handlers already see the new level as current.
        PreviousLevelConfig = CurrentLevelConfig;
        CurrentLevelConfig = levelConfig;
        LeavingSceneEvent?.Invoke(levelConfig);
        LoadSceneEvent?.Invoke();
    }

    public void ReloadCurrentLevel()
    {
        // Does nothing without a current level; otherwise the reload adds one more entry to
        // Requests.
        if (CurrentLevelConfig is { } current) LoadScene(current, false);
    }

    /// <summary>
    /// Compares references, so an equal but separate config does not count as loaded.
    /// </summary>
    public bool IsLevelLoaded(LevelConfig? levelConfig) => ReferenceEquals(levelConfig, CurrentLevelConfig);

    public void FireLoadSceneEvent() => LoadSceneEvent?.Invoke();

    public void FinishLoadedSceneEvent() => LoadedSceneEvent?.Invoke();
}
