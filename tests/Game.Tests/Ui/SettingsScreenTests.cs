using Game.UI.SettingsPopup;
using Game.UI.Style;
using Modules.Settings;
using VornGames.UiScenario;

namespace Game.Tests.Ui;

public sealed class SettingsScreenTests : IDisposable
{
    private readonly ScreenFixture _f = new();

    public SettingsScreenTests() => _f.BuildScene(["SettingsPopup"]);

    public void Dispose() => _f.Dispose();

    private SettingsPopupView Open()
    {
        _f.Global.OpenWindow(WindowType.SettingsPopup, null);
        _f.Step();
        return _f.Controller<SettingsPopupController>(WindowType.SettingsPopup).ConcreteView;
    }

    [Fact]
    public void Open_ShowsVersionAndStoredSensitivity_WithoutWritingItBack()
    {
        _f.Settings.Sensitivity = 1.25f;
        var changes = 0;
        _f.Settings.SensitivityChanged += _ => changes++;

        var view = Open();

        Assert.Equal("1.4.2 (57)", view._versionText!.Value);
        Assert.Equal(1.25f, view._sensivitySlider!.Value, 3);
        Assert.Equal("1.25", ((ThemedSlider)view._sensivitySlider).ValueText.Value);
        Assert.Equal(0, changes);
        Assert.Same(view._sensivitySlider.SceneObject, _f.Selected);
    }

    [Fact]
    public void SensitivitySlider_MovedWithTheKeyboard_StoresTheSettingAndSavesIt()
    {
        _f.Settings.Sensitivity = 0.7f;
        Open();

        _f.Navigate(1, 0);

        Assert.Equal(0.8f, _f.Settings.Sensitivity, 3);
        _f.Step(2);
        var reloaded = new SettingsDataHolderWrapper(_f.Data.Provider(), new DataSystem.DataHolders.RegistryHolder(_f.Data.Provider()));
        Assert.Equal(0.8f, reloaded.Data.sensitivity, 3);
    }

    public static TheoryData<SliderType, float> Sliders() => new()
    {
        { SliderType.MusicVolume, 0.3f },
        { SliderType.SoundVolume, 0.4f },
        { SliderType.ControlsOpacity, 0.5f },
        { SliderType.MasterVolume, 0.6f },
        { SliderType.Brightness, 1.2f },
        { SliderType.FieldOfView, 85f },
    };

    [Theory]
    [MemberData(nameof(Sliders))]
    public void EachSlider_WritesItsOwnSetting(SliderType type, float value)
    {
        _f.Preferences.OnScreenControls = OnScreenControlsMode.Always;
        var view = Open();

        view.Find(type)!.Value = value;

        float stored = type switch
        {
            SliderType.MusicVolume => _f.Settings.MusicVolume,
            SliderType.SoundVolume => _f.Settings.SoundsVolume,
            SliderType.ControlsOpacity => _f.Settings.UIControlsOpacity,
            SliderType.MasterVolume => _f.Preferences.MasterVolume,
            SliderType.Brightness => _f.Preferences.Brightness,
            _ => _f.Preferences.FieldOfView,
        };
        Assert.Equal(value, stored, 3);
    }

    public static TheoryData<ToggleType> Toggles() => new()
    {
        ToggleType.Music, ToggleType.Sounds, ToggleType.LeftHanded, ToggleType.InvertY, ToggleType.Fullscreen, ToggleType.Vsync,
        ToggleType.Compass,
    };

    [Theory]
    [MemberData(nameof(Toggles))]
    public void EachSwitch_ClickedFlipsItsOwnSetting(ToggleType type)
    {
        bool Read() => type switch
        {
            ToggleType.Music => _f.Settings.Music,
            ToggleType.Sounds => _f.Settings.Sounds,
            ToggleType.LeftHanded => _f.Settings.IsLeftHanded,
            ToggleType.InvertY => _f.Preferences.InvertY,
            ToggleType.Fullscreen => _f.Preferences.Fullscreen,
            ToggleType.Compass => _f.Settings.Compass,
            _ => _f.Preferences.Vsync,
        };
        var before = Read();
        _f.Preferences.OnScreenControls = OnScreenControlsMode.Always;
        var view = Open();
        var toggle = view._toggles.Single(t => t.type == type).toggle!;
        Assert.Equal(before, toggle.IsOn);

        _f.Click(toggle);

        Assert.Equal(!before, Read());
        Assert.Equal(!before, toggle.IsOn);
    }

    [Theory]
    [InlineData(SliderType.Sensivity, 0.7f, 0.8f)]
    [InlineData(SliderType.FieldOfView, 70f, 75f)]
    [InlineData(SliderType.Brightness, 1f, 1.1f)]
    [InlineData(SliderType.MasterVolume, 0.5f, 0.6f)]
    public void OneKeyPress_MovesASliderBySensibleStep(SliderType type, float start, float expected)
    {
        var view = Open();
        var slider = view.Find(type)!;
        slider.Value = start;
        _f.Step();
        slider.Select();
        _f.Step();

        _f.Navigate(1, 0);

        Assert.Equal(expected, slider.Value, 3);
    }

    [Theory]
    [InlineData(OnScreenControlsMode.Always)]
    [InlineData(OnScreenControlsMode.Never)]
    [InlineData(OnScreenControlsMode.Auto)]
    public void DownWalksEveryShownRowOfEveryColumnAndBack_ThenWrapsToTheFirst(OnScreenControlsMode mode)
    {
        _f.Preferences.OnScreenControls = mode;
        var view = Open();
        var shown = view.Transform.GetComponentsInChildren<Engine.UI.Selectable>();
        Assert.Same(view._sensivitySlider!.SceneObject, _f.Selected);

        var visited = new List<Engine.UI.Selectable>();
        for (int i = 0; i < shown.Length; i++)
        {
            visited.Add(_f.Selected!.GetComponent<Engine.UI.Selectable>()!);
            _f.Navigate(0, -1);
        }

        Assert.Equal(shown.Length, visited.Distinct().Count());
        Assert.Contains(view._backButton!, visited);
        Assert.Contains(view._controlsButton!, visited);
        Assert.Contains(view._options.Single(o => o.type == OptionType.Language).selector!, visited);
        Assert.Same(view._sensivitySlider.SceneObject, _f.Selected);
    }

    [Theory]
    [InlineData(0, 60, 1, 0, 30)]
    [InlineData(-1, -1, 3, 1, 30)]
    [InlineData(45, 60, 1, 1, 120)]
    public void FrameRateRow_ShowsTheStoredLimit_DefaultSixty_AndAStepChangesIt(int stored, int shown, int shownIndex, int step, int expected)
    {
        _f.PreferencesData.Data.frameRateLimit = stored;
        var view = Open();
        var row = view._options.Single(o => o.type == OptionType.FrameRate).selector!;
        Assert.Equal(shown, _f.Preferences.FrameRateLimit);
        Assert.Equal(shownIndex, row.Index);
        Assert.Equal(["30", "60", "120", "Unlimited"], row.Options);

        row.Step(step == 0 ? -1 : 1);

        Assert.Equal(expected, _f.Preferences.FrameRateLimit);
    }

    [Fact]
    public void TouchOnlyRows_ShowOnlyWithTheOnScreenControls_AndFollowTheChoice()
    {
        _f.Preferences.OnScreenControls = OnScreenControlsMode.Never;
        var view = Open();
        var leftHanded = view._toggles.Single(t => t.type == ToggleType.LeftHanded).toggle!;
        var opacity = view.Find(SliderType.ControlsOpacity)!;
        Assert.False(leftHanded.SceneObject.ActiveInHierarchy);
        Assert.False(opacity.SceneObject.ActiveInHierarchy);

        view._options.Single(o => o.type == OptionType.OnScreenControls).selector!.Step(-1);
        Assert.Equal(OnScreenControlsMode.Always, _f.Preferences.OnScreenControls);
        _f.Step();

        Assert.True(leftHanded.SceneObject.ActiveInHierarchy);
        Assert.True(opacity.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void LanguageRow_SwitchesTheLabelsAtOnceAndRemembersTheChoice()
    {
        var view = Open();
        var selector = view._options.Single(o => o.type == OptionType.Language).selector!;
        Assert.Equal("English", selector.ValueText.Value);

        _f.Click(selector);

        Assert.Equal("German", _f.Localization.CurrentLanguage);
        Assert.Equal("German", _f.Preferences.Language);
        Assert.Equal("Deutsch", selector.ValueText.Value);
        Assert.Equal("Zurück", ((ThemedButton)view._backButton!).Label.Value);
    }

    [Fact]
    public void OnScreenControlsRow_ShowsTheStoredChoice_AndAClickChangesAndKeepsIt()
    {
        _f.Preferences.OnScreenControls = Modules.Settings.OnScreenControlsMode.Never;
        var view = Open();
        var selector = view._options.Single(o => o.type == OptionType.OnScreenControls).selector!;
        Assert.Equal("Never", selector.ValueText.Value);

        _f.Click(selector);

        // The middle of the row lies left of the value's middle: one step back.
        Assert.Equal(Modules.Settings.OnScreenControlsMode.Always, _f.Preferences.OnScreenControls);
        Assert.Equal("Always", selector.ValueText.Value);
        selector.Step(1);
        selector.Step(1);
        Assert.Equal(Modules.Settings.OnScreenControlsMode.Auto, _f.Preferences.OnScreenControls);
        Assert.Equal("Auto", selector.ValueText.Value);
    }

    [Fact]
    public void Cancel_ActsAsBack()
    {
        Open();

        _f.Cancel();

        Assert.False(_f.Global.IsOpen(WindowType.SettingsPopup));
    }
}
