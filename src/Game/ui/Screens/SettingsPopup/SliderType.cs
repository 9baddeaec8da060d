/*
 * Tells which setting a SliderEntry drives; explicit numbers keep each value independent of
 * declaration order.
 */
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
    UiScale = 7,
    MessageDuration = 8,
    Vignette = 9,
    FilmGrain = 10,
}
