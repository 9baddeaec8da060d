/*
 * Moves values both ways between the settings popup's rows and two holders. Open pushes the stored
 * values into the view, and the OnEvent overloads take back what the view publishes, told apart by
 * their argument types. The settings holder is required, while preferences and localization may be
 * null, in which case the rows that need them are not filled and their changes are dropped. Option
 * rows report only an index, so the name lists built in Open must keep the order of the value
 * lists that OnEvent reads.
 */
using Engine.Injection;
using Engine.Input;
using Engine.Localization;
using Modules.Settings;
using VornGames.UiScenario;

namespace Game.UI.SettingsPopup;

/// <summary>
/// Shows the stored settings when the popup opens and writes each change straight into its holder, which saves it;
/// the services that follow the holders apply it at once. Back closes the popup.
/// </summary>
public sealed class SettingsPopupController : Controller<SettingsPopupView>, IBtnClickEvent, ISliderChangeEvent, IToggleChangeEvent, IOptionChangeEvent
{
    private readonly SettingsHolder _settingsHolder;
    /// <summary>
    /// Null when nothing was injected; every use has to check for that.
    /// </summary>
    private readonly PreferencesHolder? _preferences;
    private readonly ILocalization? _localization;
    /// <summary>
    /// Native names in the order of the localization's languages, kept between openings because
    /// they do not depend on the current language.
    /// </summary>
    private readonly List<string> _languageNames = new();
    /// <summary>
    /// This list and the two below hold translated text, so Open refills them each time to follow a
    /// language change.
    /// </summary>
    private readonly List<string> _onScreenNames = new();
    private readonly List<string> _frameRateNames = new();
    private readonly List<string> _captionSizeNames = new();

    /// <summary>
    /// Term for a negative frame-rate limit; the term itself is shown when there is no
    /// localization.
    /// </summary>
    public const string UnlimitedTerm = "UNLIMITED_TXT";

    /// <summary>The names of the on-screen-controls choices, in <see cref="OnScreenControlsMode"/> order.</summary>
    private static readonly string[] OnScreenTerms = ["ONSCREEN_AUTO_TXT", "ONSCREEN_ALWAYS_TXT", "ONSCREEN_NEVER_TXT"];

    /// <summary>The caption sizes in the order the row offers them, with their names.</summary>
    public static readonly IReadOnlyList<CaptionSize> CaptionSizes = [CaptionSize.Small, CaptionSize.Medium, CaptionSize.Large, CaptionSize.Largest];

    /// <summary>
    /// Runs parallel to CaptionSizes: position 2 is Large in both. Adding or moving a size in only
    /// one of them would label the row wrongly.
    /// </summary>
    private static readonly string[] CaptionSizeTerms = ["CAPTION_SIZE_SMALL_TXT", "CAPTION_SIZE_MEDIUM_TXT", "CAPTION_SIZE_LARGE_TXT", "CAPTION_SIZE_LARGEST_TXT"];

    public SettingsPopupController(SettingsPopupView view, IWindowHandler windowHandler, SettingsHolder settingsHolder,
        [InjectOptional] PreferencesHolder? preferences = null, [InjectOptional] ILocalization? localization = null)
        : base(view, windowHandler)
    {
        _settingsHolder = settingsHolder;
        _preferences = preferences;
        // Even after this fallback the field is treated as nullable, so translations fall back to
        // the raw term and the language row is skipped.
        _localization = localization ?? LocalizationService.Default;
    }

    /// <summary>
    /// Fills the rows from the holders on each opening and ignores openData. Toggles and plain
    /// sliders are set through the view's setters that do not notify, so filling them does not come
    /// back here as a change by the player.
    /// </summary>
    public override void Open(object? openData)
    {
        var view = ConcreteView;
        view.SetSensivity(_settingsHolder.Sensitivity);
        view.SetSlider(SliderType.MusicVolume, _settingsHolder.MusicVolume);
        view.SetSlider(SliderType.SoundVolume, _settingsHolder.SoundsVolume);
        view.SetSlider(SliderType.ControlsOpacity, _settingsHolder.UIControlsOpacity);
        view.SetToggle(ToggleType.Music, _settingsHolder.Music);
        view.SetToggle(ToggleType.Sounds, _settingsHolder.Sounds);
        view.SetToggle(ToggleType.LeftHanded, _settingsHolder.IsLeftHanded);
        view.SetToggle(ToggleType.Compass, _settingsHolder.Compass);
        if (_preferences is { } p)
        {
            view.SetSlider(SliderType.MasterVolume, p.MasterVolume);
            view.SetSlider(SliderType.Brightness, p.Brightness);
            view.SetSlider(SliderType.FieldOfView, p.FieldOfView);
            view.SetToggle(ToggleType.InvertY, p.InvertY);
            view.SetToggle(ToggleType.Fullscreen, p.Fullscreen);
            view.SetToggle(ToggleType.Vsync, p.Vsync);
            // Cleared before refilling, as a second opening would otherwise append to the same
            // list and offer six choices instead of three.
            _onScreenNames.Clear();
            foreach (var term in OnScreenTerms) _onScreenNames.Add(_localization?.Translate(term) ?? term);
            // The enum value doubles as the row index, which holds only while OnScreenTerms
            // follows the enum's order.
            view.SetOptions(OptionType.OnScreenControls, _onScreenNames, (int)p.OnScreenControls);
            // Also relinks the view's rows, so that focus movement matches the rows now visible.
            view.SetTouchRowsVisible(TouchControlsShown(p.OnScreenControls));
            _frameRateNames.Clear();
            foreach (var limit in PreferencesHolder.FrameRateLimits)
                _frameRateNames.Add(limit < 0 ? _localization?.Translate(UnlimitedTerm) ?? UnlimitedTerm : limit.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // IndexOf gives -1 for a stored limit that is not on offer, and Max turns that into 0.
            // The row then shows the first choice while the stored value stays untouched until the
            // player picks another.
            view.SetOptions(OptionType.FrameRate, _frameRateNames, Math.Max(0, PreferencesHolder.FrameRateLimits.ToList().IndexOf(p.FrameRateLimit)));
            view.SetToggle(ToggleType.Subtitles, p.Subtitles);
            view.SetToggle(ToggleType.SoundCaptions, p.SoundCaptions);
            view.SetToggle(ToggleType.CaptionBackground, p.CaptionBackground);
            view.SetToggle(ToggleType.CalmFlicker, p.CalmFlicker);
            view.SetToggle(ToggleType.Analytics, p.Analytics);
            view.SetSlider(SliderType.UiScale, p.UiScale);
            view.SetSlider(SliderType.MessageDuration, p.MessageDuration);
            view.SetSlider(SliderType.Vignette, p.Vignette);
            view.SetSlider(SliderType.FilmGrain, p.FilmGrain);
            _captionSizeNames.Clear();
            foreach (var term in CaptionSizeTerms) _captionSizeNames.Add(_localization?.Translate(term) ?? term);
            // A stored Large gives index 2; a size missing from the list shows as the first entry.
            view.SetOptions(OptionType.CaptionSize, _captionSizeNames, Math.Max(0, CaptionSizes.ToList().IndexOf(p.CaptionSize)));
        }
        // Stands outside the preferences block because the language row needs only the
        // localization.
        if (_localization is { } l)
        {
            var languages = l.Languages;
            // Stays 0, the first language, when no entry matches the current one.
            var index = 0;
            for (var i = 0; i < languages.Count; i++)
            {
                if (string.Equals(languages[i], l.CurrentLanguage, StringComparison.OrdinalIgnoreCase)) index = i;
            }
            // The names are rebuilt only when the number of languages differs, which includes the
            // first opening with a non-empty list.
            if (_languageNames.Count != languages.Count)
            {
                _languageNames.Clear();
                foreach (var language in languages) _languageNames.Add(LanguageNames.Native(language));
            }
            view.SetOptions(OptionType.Language, _languageNames, index);
        }
    }

    /// <summary>The on-screen controls show when the player asks for them always, or on Auto while playing by touch or pointer.</summary>
    private static bool TouchControlsShown(OnScreenControlsMode mode) => mode switch
    {
        OnScreenControlsMode.Always => true,
        OnScreenControlsMode.Never => false,
        _ => InputSystem.Require().Scheme == InputScheme.Pointer,
    };

    /// <summary>
    /// Back closes this window, while the other two buttons open another window and leave this one
    /// open.
    /// </summary>
    public void OnEvent(BtnType value)
    {
        if (value == BtnType.Back) Close();
        else if (value == BtnType.Controls)
        {
            // Set before the window opens, because the view reads and clears it when it is
            // unblocked. The calibrate button needs no such call here: its click listener in the
            // view makes it before publishing.
            ConcreteView.ReturnFocusTo(ConcreteView._controlsButton);
            WindowHandler.OpenWindow(WindowType.ControlsPopup, null);
        }
        else if (value == BtnType.CalibrateBrightness) WindowHandler.OpenWindow(WindowType.BrightnessCalibration, null);
    }

    /// <summary>
    /// Writes a moved slider to the holder that owns the setting. The first four cases use the
    /// required holder; the rest match only when preferences exist, and since there is no default
    /// case the value is otherwise ignored.
    /// </summary>
    public void OnEvent(SliderType type, float value)
    {
        switch (type)
        {
            case SliderType.Sensivity:
                _settingsHolder.Sensitivity = value;
                break;
            case SliderType.MusicVolume:
                _settingsHolder.MusicVolume = value;
                break;
            case SliderType.SoundVolume:
                _settingsHolder.SoundsVolume = value;
                break;
            case SliderType.ControlsOpacity:
                _settingsHolder.UIControlsOpacity = value;
                break;
            case SliderType.MasterVolume when _preferences is not null:
                _preferences.MasterVolume = value;
                break;
            case SliderType.Brightness when _preferences is not null:
                _preferences.Brightness = value;
                break;
            case SliderType.FieldOfView when _preferences is not null:
                _preferences.FieldOfView = value;
                break;
            case SliderType.UiScale when _preferences is not null:
                _preferences.UiScale = value;
                break;
            case SliderType.MessageDuration when _preferences is not null:
                _preferences.MessageDuration = value;
                break;
            case SliderType.Vignette when _preferences is not null:
                _preferences.Vignette = value;
                break;
            case SliderType.FilmGrain when _preferences is not null:
                _preferences.FilmGrain = value;
                break;
        }
    }

    /// <summary>
    /// Splits the switches between the holders in the same way: Music, Sounds, LeftHanded and
    /// Compass work without preferences. A new toggle needs a case here and a matching SetToggle
    /// call in Open, or it will not be both shown and stored.
    /// </summary>
    public void OnEvent(ToggleType type, bool value)
    {
        switch (type)
        {
            case ToggleType.Music:
                _settingsHolder.Music = value;
                break;
            case ToggleType.Sounds:
                _settingsHolder.Sounds = value;
                break;
            case ToggleType.LeftHanded:
                _settingsHolder.IsLeftHanded = value;
                break;
            case ToggleType.Compass:
                _settingsHolder.Compass = value;
                break;
            case ToggleType.InvertY when _preferences is not null:
                _preferences.InvertY = value;
                break;
            case ToggleType.Fullscreen when _preferences is not null:
                _preferences.Fullscreen = value;
                break;
            case ToggleType.Vsync when _preferences is not null:
                _preferences.Vsync = value;
                break;
            case ToggleType.Subtitles when _preferences is not null:
                _preferences.Subtitles = value;
                break;
            case ToggleType.SoundCaptions when _preferences is not null:
                _preferences.SoundCaptions = value;
                break;
            case ToggleType.CaptionBackground when _preferences is not null:
                _preferences.CaptionBackground = value;
                break;
            case ToggleType.CalmFlicker when _preferences is not null:
                _preferences.CalmFlicker = value;
                break;
            case ToggleType.Analytics when _preferences is not null:
                _preferences.Analytics = value;
                break;
        }
    }

    /// <summary>
    /// Turns a row index back into the value it stands for. Each of the first three rows returns
    /// from its own branch, even when the index is rejected, so the code after them deals with the
    /// language alone.
    /// </summary>
    public void OnEvent(OptionType type, int index)
    {
        if (type == OptionType.FrameRate)
        {
            // The bounds check drops an index outside the list instead of letting the indexer
            // throw.
            if (_preferences is not null && index >= 0 && index < PreferencesHolder.FrameRateLimits.Count) _preferences.FrameRateLimit = PreferencesHolder.FrameRateLimits[index];
            return;
        }
        if (type == OptionType.CaptionSize)
        {
            if (_preferences is not null && index >= 0 && index < CaptionSizes.Count) _preferences.CaptionSize = CaptionSizes[index];
            return;
        }
        if (type == OptionType.OnScreenControls)
        {
            // The index is cast straight to the enum, so this checks for a defined member rather
            // than a list length.
            if (_preferences is null || !Enum.IsDefined((OnScreenControlsMode)index)) return;
            _preferences.OnScreenControls = (OnScreenControlsMode)index;
            // Runs after the store so that the handedness and opacity rows follow the new mode at
            // once, without reopening the popup.
            ConcreteView.SetTouchRowsVisible(TouchControlsShown(_preferences.OnScreenControls));
            return;
        }
        if (type != OptionType.Language || _localization is not { } l || index < 0 || index >= l.Languages.Count) return;
        // Takes the localization's own identifier, not the displayed name: a row reading "Deutsch"
        // may stand for "german".
        var language = l.Languages[index];
        l.CurrentLanguage = language;
        // Without preferences the choice still reaches the localization, but this class stores it
        // nowhere else.
        if (_preferences is not null) _preferences.Language = language;
    }
}
