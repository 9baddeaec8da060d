namespace Game.UI.SettingsPopup;

public enum BtnType
{
    Back = 0,
}
