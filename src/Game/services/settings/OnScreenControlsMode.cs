namespace Modules.Settings;

/// <summary>When the level shows its on-screen stick, look pad and action buttons.</summary>
public enum OnScreenControlsMode
{
    /// <summary>While the player plays by touch or by dragging a free mouse pointer; away for keys and gamepads.</summary>
    Auto = 0,
    Always = 1,
    Never = 2,
}
