namespace Game.UI.SettingsPopup;

public enum SliderType
{
    Sensivity = 0,
    MasterVolume = 1,
    MusicVolume = 2,
    SoundVolume = 3,
    ControlsOpacity = 4,
    Brightness = 5,
    FieldOfView = 6,
}
