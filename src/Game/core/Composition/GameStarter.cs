using VornGames.Scenes;

namespace Core.Composition;

/// <summary>What the main menu's Start button calls.</summary>
public sealed class GameStarter
{
    private readonly ISceneController _sceneController;
    private readonly LevelConfigsList _levelConfigsList;

    public GameStarter(ISceneController sceneController, LevelConfigsList levelConfigsList)
    {
        _sceneController = sceneController;
        _levelConfigsList = levelConfigsList;
    }

    public void StartNewGame() => _sceneController.LoadScene(_levelConfigsList.Level1, usePreloader: true);
}
