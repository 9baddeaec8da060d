/*
 * Tells MainMenuController which entry of the main menu was pressed.
 */
namespace Game.UI.MainMenu;

public enum BtnType
{
    NewGame = 0,
    Exit = 1,
    Continue = 2,
    Settings = 3,
    Credits = 4,
}
