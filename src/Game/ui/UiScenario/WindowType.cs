namespace VornGames.UiScenario;

/// <summary>
/// The kind of a window. Only the values named here are used by the game; every other value is reserved. The kind a
/// view implements is authored on the view, so a scene offers any subset.
/// </summary>
public enum WindowType
{
    Undefined = 0,
    PausePopup = 900,
    PrivacyPolicy = 2300,
    HudControlBar = 3400,
    HudTopBar = 3450,
    HudVignette = 3625,
    HudText = 4850,
    HudLockedDoor = 4862,
    Fader = 6301,
    GameOverDelay = 6302,
    SettingsPopup = 7000,
    BrightnessCalibration = 7010,
    ControlsPopup = 7020,
    LoadPopup = 7500,
    InfoPopup = 7679,
    MainMenuTopBar = 8500,
    NoInternetPopup = 14000,
    ConfirmationPopup = 17101,
}
