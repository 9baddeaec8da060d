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

        Assert.Equal(0.89f, _f.Settings.Sensitivity, 3);
        _f.Step(2);
        var reloaded = new SettingsDataHolderWrapper(_f.Data.Provider(), new DataSystem.DataHolders.RegistryHolder(_f.Data.Provider()));
        Assert.Equal(0.89f, reloaded.Data.sensitivity, 3);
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
        var view = Open();
        var toggle = view._toggles.Single(t => t.type == type).toggle!;
        Assert.Equal(before, toggle.IsOn);

        _f.Click(toggle);

        Assert.Equal(!before, Read());
        Assert.Equal(!before, toggle.IsOn);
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
    public void KeyRow_WaitsForAKey_AndTheNewKeyIsUsedAndKept()
    {
        var view = Open();
        var row = view._keyBindings.Single(r => r.Action == Engine.Input.InputAction.Interact);
        Assert.Equal("E", row.ValueText.Value);

        _f.Click(row);
        Assert.True(row.IsWaiting);
        Assert.Equal("Press a key...", row.ValueText.Value);
        row.Rebind(Engine.Input.Key.F);

        Assert.False(row.IsWaiting);
        Assert.Equal("F", row.ValueText.Value);
        Assert.Equal(Engine.Input.InputBinding.ForKey(Engine.Input.Key.F), Engine.Input.Input.Bindings.Get(Engine.Input.InputAction.Interact)[0]);
        Assert.Contains(_f.Preferences.KeyBindings, e => e.StartsWith("Interact=Key:F", StringComparison.Ordinal));
    }

    [Fact]
    public void KeyRow_CancelWhileWaiting_KeepsTheKeyAndTheSettingsOpen()
    {
        var view = Open();
        var row = view._keyBindings.Single(r => r.Action == Engine.Input.InputAction.Throw);
        _f.Click(row);

        _f.Cancel();

        Assert.False(row.IsWaiting);
        Assert.Equal("G", row.ValueText.Value);
        Assert.True(_f.Global.IsOpen(WindowType.SettingsPopup));
        _f.Cancel();
        Assert.False(_f.Global.IsOpen(WindowType.SettingsPopup));
    }

    [Fact]
    public void Cancel_ActsAsBack()
    {
        Open();

        _f.Cancel();

        Assert.False(_f.Global.IsOpen(WindowType.SettingsPopup));
    }
}
