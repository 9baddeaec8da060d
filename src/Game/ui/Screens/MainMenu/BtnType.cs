namespace Game.UI.MainMenu;

public enum BtnType
{
    NewGame = 0,
    Exit = 1,
}
