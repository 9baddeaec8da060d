using Engine.Injection;
using Modules.Settings;
using VornGames.Scenes;

namespace Core.Composition;

/// <summary>
/// What the main menu's New game and Continue call. A run counts as started from the first New game on and is
/// remembered with the preferences.
/// </summary>
public sealed class GameStarter
{
    private readonly ISceneController _sceneController;
    private readonly LevelConfigsList _levelConfigsList;
    private readonly PreferencesHolder? _preferences;

    public GameStarter(ISceneController sceneController, LevelConfigsList levelConfigsList, [InjectOptional] PreferencesHolder? preferences = null)
    {
        _sceneController = sceneController;
        _levelConfigsList = levelConfigsList;
        _preferences = preferences;
    }

    /// <summary>Whether a run was started before, so Continue has something to go back to.</summary>
    public bool CanContinue => _preferences?.RunStarted == true;

    public void StartNewGame()
    {
        if (_preferences is not null) _preferences.RunStarted = true;
        _sceneController.LoadScene(_levelConfigsList.Level1, usePreloader: true);
    }

    /// <summary>Enters the level of the started run (the house is the only level; it has no save points, so it starts at its entrance).</summary>
    public void Continue() => _sceneController.LoadScene(_levelConfigsList.Level1, usePreloader: true);
}
