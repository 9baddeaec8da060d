/*
 * Hands out the four configs the game moves between, each through a read-only property. They come
 * from the four-argument constructor; after the parameterless one they are null until something
 * fills the private fields, whatever their non-nullable types say.
 */
namespace VornGames.Scenes;

/// <summary>The game's configs, authored as one asset and bound in the project scope.</summary>
public sealed class LevelConfigsList
{
    private LevelConfig _startScene = null!;
    private LevelConfig _mainMenu = null!;
    private LevelConfig _level1 = null!;
    private LevelConfig _loading = null!;

    public LevelConfigsList()
    {
    }

    public LevelConfigsList(LevelConfig startScene, LevelConfig mainMenu, LevelConfig level1, LevelConfig loading)
    {
        _startScene = startScene;
        _mainMenu = mainMenu;
        _level1 = level1;
        _loading = loading;
    }

    public LevelConfig StartScene => _startScene;

    public LevelConfig MainMenu => _mainMenu;

    public LevelConfig Level1 => _level1;

    public LevelConfig Loading => _loading;
}
