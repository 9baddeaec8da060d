using Core.Composition;
using Engine.Core;
using VornGames.UiScenario;

namespace Game.UI.MainMenu;

/// <summary>Start enters the first level and Exit quits; after either, further presses are ignored.</summary>
public sealed class MainMenuController : Controller<MainMenuView>, IBtnClickEvent
{
    private readonly GameStarter _gameStarter;
    private bool _isLoading;

    public MainMenuController(MainMenuView view, IWindowHandler windowHandler, GameStarter gameStarter)
        : base(view, windowHandler)
    {
        _gameStarter = gameStarter;
    }

    public bool IsLoading => _isLoading;

    public void OnEvent(BtnType value)
    {
        if (_isLoading) return;
        if (value == BtnType.Exit) Application.Quit();
        else if (value == BtnType.NewGame) _gameStarter.StartNewGame();
        _isLoading = true;
    }
}
