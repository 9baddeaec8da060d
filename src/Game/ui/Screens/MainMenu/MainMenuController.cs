/*
 * Receives the presses of MainMenuView through OnEvent and either starts the game through
 * GameStarter or opens a window above the menu. Open first prepares the entries and then decides
 * on the calibration screen. The _isLoading flag guards the whole switch and is not cleared here,
 * so a started level or a confirmed quit locks this controller's menu.
 */
using Core.Composition;
using Engine.Core;
using Engine.Injection;
using Modules.Settings;
using VornGames.Popups.Confirmation;
using VornGames.Popups.Info;
using VornGames.UiScenario;

namespace Game.UI.MainMenu;

/// <summary>
/// Continue and New game enter the level, Settings and Credits open their popups above the menu, and Exit quits after
/// the player confirms. Once a level is loading, further presses are ignored. Until the player has calibrated the
/// brightness once, the calibration screen opens above the menu.
/// </summary>
public sealed class MainMenuController : Controller<MainMenuView>, IBtnClickEvent
{
    public const string CreditsTerm = "CREDITS_TXT";
    public const string QuitTerm = "QUIT_CONFIRM_TXT";

    private readonly GameStarter _gameStarter;
    private readonly PreferencesHolder? _preferences;
    private bool _isLoading;

    public MainMenuController(MainMenuView view, IWindowHandler windowHandler, GameStarter gameStarter, [InjectOptional] PreferencesHolder? preferences = null)
        : base(view, windowHandler)
    {
        _gameStarter = gameStarter;
        _preferences = preferences;
    }

    public bool IsLoading => _isLoading;

    public override void Open(object? openData)
    {
        base.Open(openData);
        // Done before the calibration window opens, because this call also moves the focus to the
        // first menu entry and would otherwise take it from the window above.
        ConcreteView.SetContinueVisible(_gameStarter.CanContinue);
        // The pattern doesn't match null, so without preferences the calibration screen is not
        // opened.
        if (_preferences is { BrightnessCalibrated: false }) WindowHandler.OpenWindow(WindowType.BrightnessCalibration, null);
    }

    public void OnEvent(BtnType value)
    {
        if (_isLoading) return;
        switch (value)
        {
            case BtnType.Continue:
                // Set before the call, so a press that arrives while the level is starting is
                // already ignored.
                _isLoading = true;
                _gameStarter.Continue();
                break;
            case BtnType.NewGame:
                _isLoading = true;
                _gameStarter.StartNewGame();
                break;
            case BtnType.Settings:
                WindowHandler.OpenWindow(WindowType.SettingsPopup, null);
                break;
            case BtnType.Credits:
                WindowHandler.OpenWindow(WindowType.InfoPopup, new InfoPopupData { Title = CreditsTerm, ButtonTitle = "OK_BUTTON" });
                break;
            case BtnType.Exit:
                // Opening the question doesn't set _isLoading; only a yes does, so after a no the
                // menu goes on working.
                WindowHandler.OpenWindow(WindowType.ConfirmationPopup, new ConfirmationPopupData
                {
                    description = QuitTerm,
                    accept = "YES_BUTTON",
                    decline = "NO_BUTTON",
                    callback = yes =>
                    {
                        if (!yes) return;
                        _isLoading = true;
                        Application.Quit();
                    },
                });
                break;
        }
    }
}
