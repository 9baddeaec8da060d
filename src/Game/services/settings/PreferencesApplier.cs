/*
 * Copies preference values into static engine settings such as RenderSettings, DisplayModes,
 * AudioVolume and the shared input bindings. Initialize pushes the stored values through the Apply
 * methods and then subscribes to both holders, so later changes arrive through the On handlers
 * until Dispose unsubscribes. Simple handlers write the value the event brings, while volume and
 * switch handlers recompute the three audio levels from the holders. Data flows one way: nothing
 * here writes back to the holders.
 */
using Engine.Core.Logging;
using Engine.Audio;
using Engine.Injection;
using Engine.Input;
using Engine.Localization;
using Engine.Rendering;
using Engine.UI;

namespace Modules.Settings;

/// <summary>
/// Puts the player's settings into the engine when the run starts and again at each change: brightness, field of
/// view, calm flicker, vignette and film grain, the interface size, fullscreen and vertical sync, master, music and sound volumes with their switches, invert-Y and key bindings,
/// and the language.
/// </summary>
public sealed class PreferencesApplier : IInitializable, IDisposable
{
    private readonly PreferencesHolder _preferences;
    private readonly IAudioSettingsHolder _audio;
    /// <summary>
    /// Null when no localization is injected; ApplyLanguage then returns at once and the other
    /// settings still apply.
    /// </summary>
    private readonly ILocalization? _localization;

    public PreferencesApplier(PreferencesHolder preferences, IAudioSettingsHolder audio, [InjectOptional] ILocalization? localization = null)
    {
        _preferences = preferences;
        _audio = audio;
        _localization = localization;
    }

    /// <summary>
    /// Call once per instance: a second call would add every handler again, and one Dispose removes
    /// only one subscription of each.
    /// </summary>
    public void Initialize()
    {
        ApplyDisplay();
        ApplyAudio();
        ApplyControls();
        ApplyLanguage(_preferences.Language);
        _preferences.BrightnessChanged += OnBrightness;
        _preferences.FieldOfViewChanged += OnFieldOfView;
        _preferences.FullscreenChanged += OnFullscreen;
        _preferences.VsyncChanged += OnVsync;
        _preferences.MasterVolumeChanged += OnVolume;
        _preferences.InvertYChanged += OnInvertY;
        _preferences.KeyBindingsChanged += OnKeyBindings;
        _preferences.LanguageChanged += ApplyLanguage;
        _preferences.CalmFlickerChanged += OnCalmFlicker;
        _preferences.VignetteChanged += OnVignette;
        _preferences.FilmGrainChanged += OnFilmGrain;
        _preferences.FrameRateLimitChanged += OnFrameRateLimit;
        _preferences.UiScaleChanged += OnUiScale;
        _audio.OnMusicChange += OnSwitch;
        _audio.OnSoundChange += OnSwitch;
        _audio.OnMusicVolumeChange += OnVolume;
        _audio.OnSoundVolumeChange += OnVolume;
    }

    /// <summary>
    /// Mirrors the subscriptions in Initialize, so a handler added there needs its removal here;
    /// otherwise the holders would keep this object referenced and go on calling it. Engine
    /// settings keep their last values.
    /// </summary>
    public void Dispose()
    {
        _preferences.BrightnessChanged -= OnBrightness;
        _preferences.FieldOfViewChanged -= OnFieldOfView;
        _preferences.FullscreenChanged -= OnFullscreen;
        _preferences.VsyncChanged -= OnVsync;
        _preferences.MasterVolumeChanged -= OnVolume;
        _preferences.InvertYChanged -= OnInvertY;
        _preferences.KeyBindingsChanged -= OnKeyBindings;
        _preferences.LanguageChanged -= ApplyLanguage;
        _preferences.CalmFlickerChanged -= OnCalmFlicker;
        _preferences.VignetteChanged -= OnVignette;
        _preferences.FilmGrainChanged -= OnFilmGrain;
        _preferences.FrameRateLimitChanged -= OnFrameRateLimit;
        _preferences.UiScaleChanged -= OnUiScale;
        _audio.OnMusicChange -= OnSwitch;
        _audio.OnSoundChange -= OnSwitch;
        _audio.OnMusicVolumeChange -= OnVolume;
        _audio.OnSoundVolumeChange -= OnVolume;
    }

    private void ApplyDisplay()
    {
        RenderSettings.Brightness = _preferences.Brightness;
        RenderSettings.FieldOfView = _preferences.FieldOfView;
        RenderSettings.CalmFlicker = _preferences.CalmFlicker;
        RenderSettings.Vignette = _preferences.Vignette;
        RenderSettings.FilmGrain = _preferences.FilmGrain;
        DisplayModes.Fullscreen = _preferences.Fullscreen;
        DisplayModes.VSync = _preferences.Vsync;
        CanvasScaler.UiScale = _preferences.UiScale;
    }

    /// <summary>
    /// A switch that is off sends 0 to the engine but leaves the stored volume alone: with music at
    /// 0.8, switching it off gives 0 and switching it on again gives 0.8.
    /// </summary>
    private void ApplyAudio()
    {
        AudioVolume.Master = _preferences.MasterVolume;
        AudioVolume.Music = _audio.Music ? _audio.MusicVolume : 0;
        AudioVolume.Sounds = _audio.Sounds ? _audio.SoundsVolume : 0;
    }

    /// <summary>
    /// Changes the shared bindings in place: an action without a usable saved entry keeps the
    /// bindings it already has.
    /// </summary>
    private void ApplyControls()
    {
        var bindings = Input.Bindings;
        KeyBindingText.Apply(_preferences.KeyBindings, bindings);
        bindings.InvertY = _preferences.InvertY;
    }

    /// <summary>
    /// Serves both the start-up call and the LanguageChanged event. Matching ignores case, and a
    /// language that is already current is not assigned again.
    /// </summary>
    private void ApplyLanguage(string language)
    {
        if (_localization is null || string.Equals(_localization.CurrentLanguage, language, StringComparison.OrdinalIgnoreCase)) return;
        foreach (var known in _localization.Languages)
        {
            if (!string.Equals(known, language, StringComparison.OrdinalIgnoreCase)) continue;
            // Assigns the spelling from the translations, not the saved one: a saved "EN" selects
            // a listed "en".
            _localization.CurrentLanguage = known;
            return;
        }
        // An empty preference leaves the current language without a warning; only an unknown name
        // is logged.
        if (!string.IsNullOrEmpty(language))
            Log.Warning($"Preferences: the language '{language}' is not in the translations; {_localization.CurrentLanguage} is used.");
    }

    private static void OnFrameRateLimit(int limit) => Engine.Core.Application.TargetFrameRate = limit;

    private static void OnUiScale(float value) => CanvasScaler.UiScale = value;

    private void OnBrightness(float value) => RenderSettings.Brightness = value;

    private void OnFieldOfView(float value) => RenderSettings.FieldOfView = value;

    private void OnCalmFlicker(bool value) => RenderSettings.CalmFlicker = value;

    private void OnVignette(float value) => RenderSettings.Vignette = value;

    private void OnFilmGrain(float value) => RenderSettings.FilmGrain = value;

    private void OnFullscreen(bool value) => DisplayModes.Fullscreen = value;

    private void OnVsync(bool value) => DisplayModes.VSync = value;

    /// <summary>
    /// Ignores the event's value because master, music and sound volumes share this handler;
    /// ApplyAudio reads the holders again, so they must store the new value before raising the
    /// event.
    /// </summary>
    private void OnVolume(float _) => ApplyAudio();

    private void OnSwitch(bool _) => ApplyAudio();

    private void OnInvertY(bool value) => Input.Bindings.InvertY = value;

    private void OnKeyBindings(IReadOnlyList<string> entries) => KeyBindingText.Apply(entries, Input.Bindings);
}
