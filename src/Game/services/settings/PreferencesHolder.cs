using Engine.Core.Logging;

namespace Modules.Settings;

/// <summary>
/// Typed access to the preferences record with the limits each value keeps. A write that changes a value stores it
/// (saved at the next update step) and raises the property's event; writing the current value does nothing.
/// </summary>
public sealed class PreferencesHolder
{
    public const float MinBrightness = 0.5f;
    public const float MaxBrightness = 1.5f;
    public const float MinFieldOfView = 50f;
    public const float MaxFieldOfView = 100f;
    public const float MinUiScale = 1f;
    public const float MaxUiScale = 2f;
    public const float MinMessageDuration = 1f;
    public const float MaxMessageDuration = 3f;

    private readonly PreferencesDataHolder _holder;

    public PreferencesHolder(PreferencesDataHolder holder)
    {
        _holder = holder;
        ref var data = ref _holder.Data;
        // A damaged or hand-edited record must not leave the screen black or the view inside out.
        data.masterVolume = Clamp(data.masterVolume, 0, 1, 1);
        data.brightness = Clamp(data.brightness, MinBrightness, MaxBrightness, PreferencesDataHolder.DefaultBrightness);
        data.fieldOfView = Clamp(data.fieldOfView, MinFieldOfView, MaxFieldOfView, PreferencesDataHolder.DefaultFieldOfView);
        data.language ??= PreferencesDataHolder.DefaultLanguage;
        data.keyBindings ??= [];
        if (!Enum.IsDefined((OnScreenControlsMode)data.onScreenControls)) data.onScreenControls = (int)OnScreenControlsMode.Auto;
        data.uiScale = StoredOrDefault(data.uiScale, MinUiScale, MaxUiScale, "interface size");
        data.messageDuration = StoredOrDefault(data.messageDuration, MinMessageDuration, MaxMessageDuration, "message duration");
        if (!Enum.IsDefined((CaptionSize)data.captionSize))
        {
            Log.Warning($"Preferences: the saved caption size {data.captionSize} is not one of the sizes; {CaptionSize.Medium} is used.");
            data.captionSize = (int)CaptionSize.Medium;
        }
    }

    public event Action<float>? MasterVolumeChanged;
    public event Action<float>? BrightnessChanged;
    public event Action<float>? FieldOfViewChanged;
    public event Action<bool>? InvertYChanged;
    public event Action<bool>? FullscreenChanged;
    public event Action<bool>? VsyncChanged;
    public event Action<string>? LanguageChanged;
    public event Action<IReadOnlyList<string>>? KeyBindingsChanged;
    public event Action<OnScreenControlsMode>? OnScreenControlsChanged;
    public event Action<bool>? AnalyticsChanged;
    public event Action<bool>? CalmFlickerChanged;
    public event Action<float>? VignetteChanged;
    public event Action<float>? FilmGrainChanged;
    public event Action<int>? FrameRateLimitChanged;
    public event Action<bool>? SubtitlesChanged;
    public event Action<bool>? SoundCaptionsChanged;
    public event Action<CaptionSize>? CaptionSizeChanged;
    public event Action<bool>? CaptionBackgroundChanged;
    public event Action<float>? UiScaleChanged;
    public event Action<float>? MessageDurationChanged;
    public event Action<bool>? CrouchHoldChanged;
    public event Action<bool>? RunToggleChanged;

    /// <summary>The frame-rate limits offered, in the order the settings list them; -1 is no limit.</summary>
    public static readonly IReadOnlyList<int> FrameRateLimits = [30, 60, 120, -1];

    public const int DefaultFrameRateLimit = 60;

    public float MasterVolume
    {
        get => _holder.ReadOnlyData.masterVolume;
        set => Set(ref _holder.Data.masterVolume, Clamp(value, 0, 1, 1), MasterVolumeChanged);
    }

    public float Brightness
    {
        get => _holder.ReadOnlyData.brightness;
        set => Set(ref _holder.Data.brightness, Clamp(value, MinBrightness, MaxBrightness, PreferencesDataHolder.DefaultBrightness), BrightnessChanged);
    }

    public float FieldOfView
    {
        get => _holder.ReadOnlyData.fieldOfView;
        set => Set(ref _holder.Data.fieldOfView, Clamp(value, MinFieldOfView, MaxFieldOfView, PreferencesDataHolder.DefaultFieldOfView), FieldOfViewChanged);
    }

    public bool InvertY
    {
        get => _holder.ReadOnlyData.invertY;
        set => Set(ref _holder.Data.invertY, value, InvertYChanged);
    }

    public bool Fullscreen
    {
        get => _holder.ReadOnlyData.fullscreen;
        set => Set(ref _holder.Data.fullscreen, value, FullscreenChanged);
    }

    public bool Vsync
    {
        get => _holder.ReadOnlyData.vsync;
        set => Set(ref _holder.Data.vsync, value, VsyncChanged);
    }

    public string Language
    {
        get => _holder.ReadOnlyData.language ?? PreferencesDataHolder.DefaultLanguage;
        set
        {
            value ??= PreferencesDataHolder.DefaultLanguage;
            if (string.Equals(_holder.Data.language, value, StringComparison.Ordinal)) return;
            _holder.Data.language = value;
            LanguageChanged?.Invoke(value);
        }
    }

    public OnScreenControlsMode OnScreenControls
    {
        get => (OnScreenControlsMode)_holder.ReadOnlyData.onScreenControls;
        set
        {
            var mode = Enum.IsDefined(value) ? value : OnScreenControlsMode.Auto;
            if (_holder.Data.onScreenControls == (int)mode) return;
            _holder.Data.onScreenControls = (int)mode;
            OnScreenControlsChanged?.Invoke(mode);
        }
    }

    /// <summary>Whether usage events are recorded (the analytics SDK's file).</summary>
    public bool Analytics
    {
        get => !_holder.ReadOnlyData.analyticsOff;
        set
        {
            if (_holder.Data.analyticsOff == !value) return;
            _holder.Data.analyticsOff = !value;
            AnalyticsChanged?.Invoke(value);
        }
    }

    /// <summary>Saved bindings, one action per entry ("Interact=Key:E,Mouse:Left"); empty means the defaults.</summary>
    public IReadOnlyList<string> KeyBindings => _holder.ReadOnlyData.keyBindings ?? [];

    /// <summary>Set by the first New game; the main menu offers Continue from then on.</summary>
    public bool RunStarted
    {
        get => _holder.ReadOnlyData.runStarted;
        set => _holder.Data.runStarted = value;
    }

    /// <summary>One of <see cref="FrameRateLimits"/>; a stored value that is not is read as the default (60).</summary>
    public int FrameRateLimit
    {
        get => FrameRateLimits.Contains(_holder.ReadOnlyData.frameRateLimit) ? _holder.ReadOnlyData.frameRateLimit : DefaultFrameRateLimit;
        set => Set(ref _holder.Data.frameRateLimit, FrameRateLimits.Contains(value) ? value : DefaultFrameRateLimit, FrameRateLimitChanged);
    }

    /// <summary>True: the player crouches while the crouch button is held. False (the default): a press crouches, the next stands.</summary>
    public bool CrouchHold
    {
        get => _holder.ReadOnlyData.crouchHold;
        set => Set(ref _holder.Data.crouchHold, value, CrouchHoldChanged);
    }

    /// <summary>True: a press of run starts running, the next stops. False (the default): the player runs while it is held.</summary>
    public bool RunToggle
    {
        get => _holder.ReadOnlyData.runToggle;
        set => Set(ref _holder.Data.runToggle, value, RunToggleChanged);
    }

    public bool CalmFlicker
    {
        get => _holder.ReadOnlyData.calmFlicker;
        set => Set(ref _holder.Data.calmFlicker, value, CalmFlickerChanged);
    }

    /// <summary>0 (off, the default) to 1.</summary>
    public float Vignette
    {
        get => _holder.ReadOnlyData.vignette;
        set => Set(ref _holder.Data.vignette, Clamp(value, 0, 1, 0), VignetteChanged);
    }

    /// <summary>0 (off, the default) to 1.</summary>
    public float FilmGrain
    {
        get => _holder.ReadOnlyData.filmGrain;
        set => Set(ref _holder.Data.filmGrain, Clamp(value, 0, 1, 0), FilmGrainChanged);
    }

    /// <summary>Subtitles of speech (the cinematics' lines); on unless the player turned them off.</summary>
    public bool Subtitles
    {
        get => !_holder.ReadOnlyData.subtitlesOff;
        set => SetInverted(ref _holder.Data.subtitlesOff, value, SubtitlesChanged);
    }

    /// <summary>Captions of the sounds that matter (steps, doors, breaking, stingers); on unless turned off.</summary>
    public bool SoundCaptions
    {
        get => !_holder.ReadOnlyData.soundCaptionsOff;
        set => SetInverted(ref _holder.Data.soundCaptionsOff, value, SoundCaptionsChanged);
    }

    public CaptionSize CaptionSize
    {
        get => Enum.IsDefined((CaptionSize)_holder.ReadOnlyData.captionSize) ? (CaptionSize)_holder.ReadOnlyData.captionSize : CaptionSize.Medium;
        set
        {
            var size = Enum.IsDefined(value) ? value : CaptionSize.Medium;
            if (_holder.Data.captionSize == (int)size) return;
            _holder.Data.captionSize = (int)size;
            CaptionSizeChanged?.Invoke(size);
        }
    }

    /// <summary>A dark box behind subtitles and captions; on unless turned off.</summary>
    public bool CaptionBackground
    {
        get => !_holder.ReadOnlyData.captionBackgroundOff;
        set => SetInverted(ref _holder.Data.captionBackgroundOff, value, CaptionBackgroundChanged);
    }

    /// <summary>Scale of menus, HUD and texts, <see cref="MinUiScale"/> to <see cref="MaxUiScale"/> (default 1).</summary>
    public float UiScale
    {
        get => _holder.ReadOnlyData.uiScale == 0 ? MinUiScale : _holder.ReadOnlyData.uiScale;
        set => SetScale(ref _holder.Data.uiScale, value, MinUiScale, MaxUiScale, UiScaleChanged);
    }

    /// <summary>HUD messages stay this many times their own time, <see cref="MinMessageDuration"/> to <see cref="MaxMessageDuration"/>.</summary>
    public float MessageDuration
    {
        get => _holder.ReadOnlyData.messageDuration == 0 ? MinMessageDuration : _holder.ReadOnlyData.messageDuration;
        set => SetScale(ref _holder.Data.messageDuration, value, MinMessageDuration, MaxMessageDuration, MessageDurationChanged);
    }

    /// <summary>Set once the brightness calibration screen was passed; it opens by itself only before that.</summary>
    public bool BrightnessCalibrated
    {
        get => _holder.ReadOnlyData.brightnessCalibrated;
        set => _holder.Data.brightnessCalibrated = value;
    }

    public void SetKeyBindings(IEnumerable<string> entries)
    {
        var next = entries.ToArray();
        if (next.AsSpan().SequenceEqual(_holder.Data.keyBindings ?? [])) return;
        _holder.Data.keyBindings = next;
        KeyBindingsChanged?.Invoke(next);
    }

    /// <summary>A stored multiple, or 0 (the default, 1) when it is missing; a value out of range is reported and dropped.</summary>
    private static float StoredOrDefault(float stored, float min, float max, string what)
    {
        if (stored == 0 || (float.IsFinite(stored) && stored >= min && stored <= max)) return stored;
        Log.Warning($"Preferences: the saved {what} {stored.ToString(System.Globalization.CultureInfo.InvariantCulture)} is outside {min}..{max}; the default is used.");
        return 0;
    }

    private static void SetScale(ref float field, float value, float min, float max, Action<float>? changed)
    {
        var next = Clamp(value, min, max, min);
        var current = field == 0 ? min : field;
        if (current == next) return;
        field = next;
        changed?.Invoke(next);
    }

    private static void SetInverted(ref bool off, bool on, Action<bool>? changed)
    {
        if (off == !on) return;
        off = !on;
        changed?.Invoke(on);
    }

    private static float Clamp(float value, float min, float max, float fallback) => float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;

    private static void Set<TValue>(ref TValue field, TValue value, Action<TValue>? changed) where TValue : IEquatable<TValue>
    {
        if (field.Equals(value)) return;
        field = value;
        changed?.Invoke(field);
    }
}
