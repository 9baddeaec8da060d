namespace Modules.Settings;

/// <summary>
/// The desktop player's display, audio, language and control preferences, kept beside <see cref="SettingsData"/>.
/// Key bindings are stored one action per entry as "Action=binding,binding".
/// </summary>
public struct PreferencesData : IEquatable<PreferencesData>
{
    public float masterVolume;
    public float brightness;
    public float fieldOfView;
    public bool invertY;
    public bool fullscreen;
    public bool vsync;
    public string language;
    public string[] keyBindings;
    /// <summary>When the on-screen stick, look pad and buttons show: 0 for touch and pointer play only, 1 always, 2 never.</summary>
    public int onScreenControls;
    /// <summary>Flickering lights dip less deep and less often.</summary>
    public bool calmFlicker;
    /// <summary>Darkening towards the corners of the view, 0 (off) to 1.</summary>
    public float vignette;
    /// <summary>Film grain over the view, 0 (off) to 1.</summary>
    public float filmGrain;
    /// <summary>The player turned analytics off (stored inverted so records saved before it existed read as on).</summary>
    public bool analyticsOff;
    /// <summary>A run was started with New game, so the main menu offers Continue.</summary>
    public bool runStarted;
    /// <summary>Frames a second the game aims for: 0 for the default (60), -1 for no limit.</summary>
    public int frameRateLimit;
    /// <summary>The player turned speech subtitles off (stored inverted: on by default, also for older records).</summary>
    public bool subtitlesOff;
    /// <summary>The player turned captions of sounds off (stored inverted like <see cref="subtitlesOff"/>).</summary>
    public bool soundCaptionsOff;
    /// <summary>Size of subtitles and captions, a <see cref="CaptionSize"/> (0 = medium).</summary>
    public int captionSize;
    /// <summary>The player turned the dark box behind subtitles and captions off.</summary>
    public bool captionBackgroundOff;
    /// <summary>Scale of menus, HUD and their texts, 1 to 2; 0 for the default (1).</summary>
    public float uiScale;
    /// <summary>How long HUD messages stay, as a multiple of their own time, 1 to 3; 0 for the default (1).</summary>
    public float messageDuration;
    /// <summary>The brightness calibration screen was passed once; it is not offered on its own again.</summary>
    public bool brightnessCalibrated;
    /// <summary>Crouch lasts while the button is held (otherwise a press crouches and the next stands up).</summary>
    public bool crouchHold;
    /// <summary>A press of run starts running and the next stops it (otherwise the player runs while it is held).</summary>
    public bool runToggle;

    public readonly bool Equals(PreferencesData other) =>
        masterVolume == other.masterVolume
        && brightness == other.brightness
        && fieldOfView == other.fieldOfView
        && invertY == other.invertY
        && fullscreen == other.fullscreen
        && vsync == other.vsync
        && string.Equals(language, other.language, StringComparison.Ordinal)
        && (keyBindings ?? []).AsSpan().SequenceEqual(other.keyBindings ?? [])
        && onScreenControls == other.onScreenControls
        && calmFlicker == other.calmFlicker
        && vignette == other.vignette
        && filmGrain == other.filmGrain
        && analyticsOff == other.analyticsOff
        && runStarted == other.runStarted
        && frameRateLimit == other.frameRateLimit
        && subtitlesOff == other.subtitlesOff
        && soundCaptionsOff == other.soundCaptionsOff
        && captionSize == other.captionSize
        && captionBackgroundOff == other.captionBackgroundOff
        && uiScale == other.uiScale
        && messageDuration == other.messageDuration
        && brightnessCalibrated == other.brightnessCalibrated
        && crouchHold == other.crouchHold
        && runToggle == other.runToggle;

    public override readonly bool Equals(object? obj) => obj is PreferencesData other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(masterVolume, brightness, fieldOfView, invertY, fullscreen, vsync, language, keyBindings?.Length ?? 0);

    public static bool operator ==(PreferencesData left, PreferencesData right) => left.Equals(right);

    public static bool operator !=(PreferencesData left, PreferencesData right) => !left.Equals(right);
}
