/*
 * Ties a game pause to the popup's life: Open takes it and OnClose gives it back, with this
 * controller as the key for both calls. Button presses arrive through OnEvent, which closes the
 * popup or opens another window above it. Those windows leave this one open, so the game stays
 * paused beneath settings and the leave question.
 */
using Core.Pause;
using VornGames.Popups.Confirmation;
using VornGames.Scenes;
using VornGames.UiScenario;

namespace Game.UI.PausePopup;

/// <summary>
/// Holds a game pause exactly while open, also when a scene change closes it. Continue closes it, Settings opens the
/// settings popup above it, Main menu asks and then leaves the level.
/// </summary>
public sealed class PausePopupController : Controller<PausePopupView>, IBtnClickEvent
{
    public const string LeaveTerm = "MAINMENU_CONFIRM_TXT";

    private readonly ISceneController _sceneController;
    private readonly LevelConfigsList _levelConfigsList;
    private readonly TimeManager _timeManager;

    public PausePopupController(PausePopupView view, IWindowHandler windowHandler, ISceneController sceneController, LevelConfigsList levelConfigsList,
        TimeManager timeManager)
        : base(view, windowHandler)
    {
        _sceneController = sceneController;
        _levelConfigsList = levelConfigsList;
        _timeManager = timeManager;
    }

    public override void Open(object? openData)
    {
        base.Open(openData);
        // The pause is held in this controller's name, so ResumeGame must be given the same
        // object.
        _timeManager.PauseGame(this);
    }

    public override void OnClose()
    {
        base.OnClose();
        // Released here and not in the Continue case, so each way of closing that reaches OnClose
        // ends the pause.
        _timeManager.ResumeGame(this);
    }

    public void OnEvent(BtnType value)
    {
        switch (value)
        {
            case BtnType.Continue:
                Close();
                break;
            case BtnType.Settings:
                WindowHandler.OpenWindow(WindowType.SettingsPopup, null);
                break;
            case BtnType.MainMenu:
                WindowHandler.OpenWindow(WindowType.ConfirmationPopup, new ConfirmationPopupData
                {
                    description = LeaveTerm,
                    accept = "YES_BUTTON",
                    decline = "NO_BUTTON",
                    callback = yes =>
                    {
                        // A no does nothing here, which leaves the popup open and the game paused.
                        // A yes only asks for the scene; the pause is still released through
                        // OnClose.
                        if (yes) _sceneController.LoadScene(_levelConfigsList.MainMenu, usePreloader: true);
                    },
                });
                break;
        }
    }
}
