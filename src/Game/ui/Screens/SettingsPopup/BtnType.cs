namespace Game.UI.SettingsPopup;

public enum BtnType
{
    Back = 0,
    /// <summary>Opens the brightness calibration screen.</summary>
    CalibrateBrightness = 1,
    /// <summary>Opens the controls screen (key bindings, hold or toggle).</summary>
    Controls = 2,
}
