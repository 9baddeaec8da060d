/*
 * Tells which setting a ToggleEntry drives; an entry whose type is never set means Music, value 0.
 */
namespace Game.UI.SettingsPopup;

public enum ToggleType
{
    Music = 0,
    Sounds = 1,
    LeftHanded = 2,
    InvertY = 3,
    Fullscreen = 4,
    Vsync = 5,
    Compass = 6,
    Subtitles = 7,
    SoundCaptions = 8,
    CaptionBackground = 9,
    CalmFlicker = 10,
    Analytics = 11,
}
