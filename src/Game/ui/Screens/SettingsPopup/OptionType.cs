/*
 * Tells the controller which setting a published option index belongs to.
 */
namespace Game.UI.SettingsPopup;

public enum OptionType
{
    Language = 0,
    OnScreenControls = 1,
    FrameRate = 2,
    CaptionSize = 3,
}
