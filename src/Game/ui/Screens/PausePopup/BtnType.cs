/*
 * Tells PausePopupController which entry of the pause menu was pressed.
 */
namespace Game.UI.PausePopup;

public enum BtnType
{
    Continue = 0,
    Settings = 1,
    MainMenu = 2,
}
