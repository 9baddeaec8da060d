/*
 * Checks that PreferencesApplier carries stored preferences and settings into the engine's static
 * rendering, display, input, audio and interface state and into the localization service. Tests
 * set values on the two holders, start an applier, and read the engine side. They also cover
 * changes made while it runs, unusable saved values falling back to defaults with one warning, and
 * values surviving a restart of the settings fixture. As the engine state is static, Dispose
 * returns what was changed there to known values.
 */
using Engine.Audio;
using Engine.Input;
using Engine.Localization;
using Engine.Rendering;
using Modules.Settings;

namespace Game.Tests.Services.Settings;

public sealed class PreferencesApplierTests : IDisposable
{
    private readonly SettingsFixture _f = new();
    private readonly SettingsHolder _settings;
    private readonly PreferencesDataHolder _data;
    private readonly PreferencesHolder _preferences;
    /// <summary>
    /// Only English and German exist and no texts are needed; any other language name counts as
    /// unknown, and English is the fallback.
    /// </summary>
    private readonly LocalizationService _localization = new(new TranslationTable(["English", "German"], new Dictionary<string, string?[]>()));

    public PreferencesApplierTests()
    {
        _settings = new SettingsHolder(_f.Holder());
        _data = new PreferencesDataHolder(_f.Provider, _f.Registry);
        _preferences = new PreferencesHolder(_data);
    }

    public void Dispose()
    {
        // These values are static and would otherwise carry over into later tests.
        RenderSettings.Reset();
        Engine.UI.CanvasScaler.UiScale = 1f;
        DisplayModes.Fullscreen = false;
        DisplayModes.VSync = true;
        _f.Dispose();
    }

    private PreferencesApplier Start()
    {
        // Initialize is what applies the stored values, so preferences that a test wants treated
        // as saved must be set before this is called.
        var applier = new PreferencesApplier(_preferences, _settings, _localization);
        applier.Initialize();
        return applier;
    }

    [Fact]
    public void Initialize_PutsTheStoredPreferencesIntoTheEngine()
    {
        _preferences.Brightness = 1.3f;
        _preferences.FieldOfView = 90;
        _preferences.Fullscreen = true;
        _preferences.Vsync = false;
        _preferences.InvertY = true;
        _preferences.MasterVolume = 0.5f;
        _preferences.Language = "German";
        _settings.MusicVolume = 0.4f;
        _settings.Sounds = false;
        // Good and bad entries are mixed on purpose. The unknown action Nonsense must not stop the
        // others, and Run keeps LeftShift although the second item in its list cannot be read.
        _preferences.SetKeyBindings(["Interact=Key:F", "Nonsense=Key:Q", "Run=Key:LeftShift,NotABinding"]);
        _preferences.CalmFlicker = true;
        _preferences.Vignette = 0.4f;
        // Above the range, so the engine must receive 1, as asserted below.
        _preferences.FilmGrain = 3f;

        Start();

        Assert.True(RenderSettings.CalmFlicker);
        Assert.Equal(0.4f, RenderSettings.Vignette, 3);
        Assert.Equal(1f, RenderSettings.FilmGrain);

        Assert.Equal(1.3f, RenderSettings.Brightness, 3);
        Assert.Equal(90f, RenderSettings.FieldOfView);
        Assert.True(DisplayModes.Fullscreen);
        Assert.False(DisplayModes.VSync);
        Assert.True(Input.Bindings.InvertY);
        Assert.Equal([InputBinding.ForKey(Key.F)], Input.Bindings.Get(InputAction.Interact));
        Assert.Equal([InputBinding.ForKey(Key.LeftShift)], Input.Bindings.Get(InputAction.Run));
        Assert.Equal(0.5f, AudioVolume.Master, 3);
        Assert.Equal(0.4f, AudioVolume.Music, 3);
        // Switching sounds off shows up as volume 0; there is no separate flag on the engine side.
        Assert.Equal(0f, AudioVolume.Sounds);
        Assert.Equal("German", _localization.CurrentLanguage);
    }

    /// <summary>
    /// The first row has a bad language and a good binding, the second a good language and three
    /// bad bindings. Those three must appear in one message, joined by semicolons, rather than in
    /// three warnings.
    /// </summary>
    [Theory]
    [InlineData("Klingon", new[] { "Interact=Key:F" }, "'Klingon'")]
    [InlineData("German", new[] { "Interact=Key:F", "Throw=Key:NoSuchKey", "Crouch=Key:12345", "Teleport=Key:T" }, "Throw=Key:NoSuchKey; Crouch=Key:12345; Teleport=Key:T")]
    public void BadSavedValues_FallBackToTheDefaults_WithOneLogLine_AndTheGoodOnesApply(string language, string[] bindings, string named)
    {
        using var log = new LogCapture();
        var defaults = Engine.Input.InputBindings.CreateDefault();
        _preferences.Language = language;
        _preferences.SetKeyBindings(bindings);

        Start();

        var warning = Assert.Single(log.Sink.Entries, e => e.Level == Engine.Core.Logging.LogLevel.Warning);
        Assert.Contains(named, warning.Message);
        Assert.Equal([InputBinding.ForKey(Key.F)], Input.Bindings.Get(InputAction.Interact));
        // A rejected binding leaves its action on the default keys rather than with none.
        Assert.Equal(defaults.Get(InputAction.Throw), Input.Bindings.Get(InputAction.Throw));
        Assert.Equal(defaults.Get(InputAction.Crouch), Input.Bindings.Get(InputAction.Crouch));
        Assert.Equal(language == "German" ? "German" : "English", _localization.CurrentLanguage);
    }

    [Fact]
    public void Changes_ApplyAtOnce_AndStopAfterDispose()
    {
        var applier = Start();

        _settings.Music = false;
        Assert.Equal(0f, AudioVolume.Music);
        _settings.Music = true;
        // Music has to be on again before the volume is checked, because while it is off the
        // engine volume is 0.
        _settings.MusicVolume = 0.25f;
        Assert.Equal(0.25f, AudioVolume.Music, 3);
        _preferences.Brightness = 0.7f;
        Assert.Equal(0.7f, RenderSettings.Brightness, 3);
        _preferences.Vignette = 0.2f;
        Assert.Equal(0.2f, RenderSettings.Vignette, 3);
        _preferences.CalmFlicker = true;
        Assert.True(RenderSettings.CalmFlicker);
        _preferences.InvertY = true;
        Assert.True(Input.Bindings.InvertY);

        applier.Dispose();
        // After Dispose the holder still accepts 1.4 but the engine stays at the 0.7 set earlier,
        // which shows the applier no longer listens.
        _preferences.Brightness = 1.4f;
        Assert.Equal(0.7f, RenderSettings.Brightness, 3);
    }

    [Fact]
    public void Preferences_Persist_AndOutOfRangeValuesAreClamped()
    {
        _preferences.FieldOfView = 500;
        // NaN compares false with both limits, so a plain clamp would let it through; the expected
        // result is the default brightness, not one of the ends.
        _preferences.Brightness = float.NaN;
        _preferences.Language = "German";
        Assert.Equal(PreferencesHolder.MaxFieldOfView, _preferences.FieldOfView);
        Assert.Equal(PreferencesDataHolder.DefaultBrightness, _preferences.Brightness);

        // Values are read back through new holders after the restart, so they must have come from
        // storage and not from the old objects.
        _f.Restart();
        var reloaded = new PreferencesHolder(new PreferencesDataHolder(_f.Provider, _f.Registry));

        Assert.Equal(PreferencesHolder.MaxFieldOfView, reloaded.FieldOfView);
        Assert.Equal("German", reloaded.Language);
    }

    /// <summary>
    /// Zero counts as not set and becomes 1 without a warning, while 7, 0.5 and 2.01 are outside
    /// the scale range and are reported. The two values are judged separately: in the row with 2.01
    /// and 3 the scale falls back to 1 but the duration stays 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, false)]
    [InlineData(1.5f, 2.5f, 1.5f, 2.5f, false)]
    [InlineData(7f, 0f, 1f, 1f, true)]
    [InlineData(0.5f, 0f, 1f, 1f, true)]
    [InlineData(2.01f, 3f, 1f, 3f, true)]
    [InlineData(0f, 9f, 1f, 1f, true)]
    [InlineData(0f, -2f, 1f, 1f, true)]
    public void SavedInterfaceSizeAndMessageDuration_OutOfRange_StartAsTheDefault_WithOneLogLine(float uiScale, float duration, float expectedScale,
        float expectedDuration, bool warned)
    {
        // Written straight into the data record, not through PreferencesHolder, so that unusable
        // values can get into storage.
        _data.Data.uiScale = uiScale;
        _data.Data.messageDuration = duration;
        // A good value beside the bad ones; it must come back unchanged, showing that the rest of
        // the record is kept.
        _data.Data.masterVolume = 0.3f;
        _f.Restart();
        // Capture starts after the restart, so only warnings from reloading and applying are
        // counted.
        using var log = new LogCapture();

        var reloaded = new PreferencesHolder(new PreferencesDataHolder(_f.Provider, _f.Registry));
        new PreferencesApplier(reloaded, _settings, _localization).Initialize();

        Assert.Equal(expectedScale, reloaded.UiScale);
        Assert.Equal(expectedDuration, reloaded.MessageDuration);
        Assert.Equal(expectedScale, Engine.UI.CanvasScaler.UiScale);
        Assert.Equal(0.3f, reloaded.MasterVolume, 3);
        Assert.Equal(warned ? 1 : 0, log.Warnings.Count());
        if (warned) Assert.Contains("the default is used", log.Warnings.Single());
    }
}
