/*
 * Drives the settings popup as a player would and checks that the screen and the stored settings
 * agree in both directions. xUnit makes a new instance for each test case, so the constructor
 * builds a fresh scene and Dispose tears it down. A test first puts its stored values into the
 * fixture, then calls Open, then acts on the returned view through slider values, clicks, steps or
 * key navigation, and last reads the settings, the preferences or the focus. That order matters:
 * values set before Open test what the popup shows, and values changed after it test what the
 * popup writes.
 */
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

    /// <summary>
    /// Opens the popup through the global window handler with no open data, runs one frame, then
    /// takes the concrete view from the controller registered for that window type. Stored values a
    /// test wants to see on screen must be set before this call.
    /// </summary>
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
        // The counter is subscribed after the test's own assignment, so it counts only changes
        // raised while the popup opens. A slider that writes its initial value back would make it
        // non-zero.
        var changes = 0;
        _f.Settings.SensitivityChanged += _ => changes++;

        var view = Open();

        Assert.Equal("1.4.2 (57)", view._versionText!.Value);
        Assert.Equal(1.25f, view._sensivitySlider!.Value, 3);
        Assert.Equal("1.25", ((ThemedSlider)view._sensivitySlider).ValueText.Value);
        Assert.Equal(0, changes);
        // The sensitivity slider holds the focus right after opening. Other tests lean on this and
        // send keys without selecting anything first.
        Assert.Same(view._sensivitySlider.SceneObject, _f.Selected);
    }

    [Fact]
    public void SensitivitySlider_MovedWithTheKeyboard_StoresTheSettingAndSavesIt()
    {
        _f.Settings.Sensitivity = 0.7f;
        Open();

        // One press to the right goes to the slider that has the initial focus and moves it by one
        // step of 0.1, from 0.7 to 0.8.
        _f.Navigate(1, 0);

        Assert.Equal(0.8f, _f.Settings.Sensitivity, 3);
        _f.Step(2);
        // A second wrapper over the same data provider loads its own copy, so the check reads what
        // was saved and not the live settings object. Two frames run before it loads.
        var reloaded = new SettingsDataHolderWrapper(_f.Data.Provider(), new DataSystem.DataHolders.RegistryHolder(_f.Data.Provider()));
        Assert.Equal(0.8f, reloaded.Data.sensitivity, 3);
    }

    /// <summary>
    /// Pairs each slider with a value to write through it. A slider type added here also needs its
    /// own arm in the switch of EachSlider_WritesItsOwnSetting, because the default arm there reads
    /// the field of view.
    /// </summary>
    public static TheoryData<SliderType, float> Sliders() => new()
    {
        { SliderType.MusicVolume, 0.3f },
        { SliderType.SoundVolume, 0.4f },
        { SliderType.ControlsOpacity, 0.5f },
        { SliderType.MasterVolume, 0.6f },
        { SliderType.Brightness, 1.2f },
        { SliderType.FieldOfView, 85f },
        { SliderType.UiScale, 1.5f },
        { SliderType.MessageDuration, 2f },
        { SliderType.Vignette, 0.4f },
        { SliderType.FilmGrain, 0.3f },
    };

    /// <summary>Shows the page that holds <paramref name="row"/>, as the player does with its tab.</summary>
    private static void ShowPageOf(SettingsPopupView view, Engine.Core.Component row)
    {
        // Finds the page by ancestry: the page whose root contains the row is shown. A row that
        // lies under no page root leaves the current page as it is.
        for (var i = 0; i < view._pages.Length; i++)
        {
            if (row.Transform.IsChildOf(view._pages[i].root!.Transform)) view.ShowPage(i);
        }
    }

    [Theory]
    [MemberData(nameof(Sliders))]
    public void EachSlider_WritesItsOwnSetting(SliderType type, float value)
    {
        // The opacity row is hidden when the on-screen controls are off, so they are forced on
        // before opening to have every listed slider on show.
        _f.Preferences.OnScreenControls = OnScreenControlsMode.Always;
        var view = Open();

        ShowPageOf(view, view.Find(type)!);
        // Only the slider is assigned; the setting is expected to change through the popup's own
        // wiring. The switch below reads the setting that belongs to this type, so a slider wired
        // to a neighbour's setting fails.
        view.Find(type)!.Value = value;

        float stored = type switch
        {
            SliderType.UiScale => _f.Preferences.UiScale,
            SliderType.MessageDuration => _f.Preferences.MessageDuration,
            SliderType.Vignette => _f.Preferences.Vignette,
            SliderType.FilmGrain => _f.Preferences.FilmGrain,
            SliderType.MusicVolume => _f.Settings.MusicVolume,
            SliderType.SoundVolume => _f.Settings.SoundsVolume,
            SliderType.ControlsOpacity => _f.Settings.UIControlsOpacity,
            SliderType.MasterVolume => _f.Preferences.MasterVolume,
            SliderType.Brightness => _f.Preferences.Brightness,
            _ => _f.Preferences.FieldOfView,
        };
        Assert.Equal(value, stored, 3);
    }

    /// <summary>
    /// Lists the switches to click. Vsync is the one read by the default arm of Read in the test
    /// below, so a type added here without its own arm would be compared with Vsync.
    /// </summary>
    public static TheoryData<ToggleType> Toggles() => new()
    {
        ToggleType.Music, ToggleType.Sounds, ToggleType.LeftHanded, ToggleType.InvertY, ToggleType.Fullscreen, ToggleType.Vsync,
        ToggleType.Compass, ToggleType.Subtitles, ToggleType.SoundCaptions, ToggleType.CaptionBackground, ToggleType.CalmFlicker,
        ToggleType.Analytics,
    };

    [Theory]
    [MemberData(nameof(Toggles))]
    public void EachSwitch_ClickedFlipsItsOwnSetting(ToggleType type)
    {
        // Reads the live setting on each call, so the same function gives the value before opening
        // and the value after the click.
        bool Read() => type switch
        {
            ToggleType.Music => _f.Settings.Music,
            ToggleType.Sounds => _f.Settings.Sounds,
            ToggleType.LeftHanded => _f.Settings.IsLeftHanded,
            ToggleType.InvertY => _f.Preferences.InvertY,
            ToggleType.Fullscreen => _f.Preferences.Fullscreen,
            ToggleType.Compass => _f.Settings.Compass,
            ToggleType.Subtitles => _f.Preferences.Subtitles,
            ToggleType.SoundCaptions => _f.Preferences.SoundCaptions,
            ToggleType.CaptionBackground => _f.Preferences.CaptionBackground,
            ToggleType.CalmFlicker => _f.Preferences.CalmFlicker,
            ToggleType.Analytics => _f.Preferences.Analytics,
            _ => _f.Preferences.Vsync,
        };
        var before = Read();
        // Forces the touch-only rows to show, which the left-handed switch needs before it can be
        // clicked.
        _f.Preferences.OnScreenControls = OnScreenControlsMode.Always;
        var view = Open();
        var toggle = view._toggles.Single(t => t.type == type).toggle!;
        ShowPageOf(view, toggle);
        _f.Step();
        // Opening must neither change the switch nor show it the wrong way round. Without this
        // check, a switch that started inverted could not be told from one that works.
        Assert.Equal(before, toggle.IsOn);

        _f.Click(toggle);

        Assert.Equal(!before, Read());
        Assert.Equal(!before, toggle.IsOn);
    }

    /// <summary>
    /// Each row gives a slider, its start value and the value after one press to the right. The
    /// steps differ by slider: 0.1 for sensitivity, brightness, master volume and interface scale,
    /// 5 for the field of view (70 to 75) and 0.5 for the message duration (1 to 1.5).
    /// </summary>
    [Theory]
    [InlineData(SliderType.Sensivity, 0.7f, 0.8f)]
    [InlineData(SliderType.FieldOfView, 70f, 75f)]
    [InlineData(SliderType.Brightness, 1f, 1.1f)]
    [InlineData(SliderType.MasterVolume, 0.5f, 0.6f)]
    [InlineData(SliderType.UiScale, 1f, 1.1f)]
    [InlineData(SliderType.MessageDuration, 1f, 1.5f)]
    public void OneKeyPress_MovesASliderBySensibleStep(SliderType type, float start, float expected)
    {
        var view = Open();
        var slider = view.Find(type)!;
        ShowPageOf(view, slider);
        slider.Value = start;
        _f.Step();
        // Key presses go to the selected object, and only the sensitivity slider has the focus
        // after opening, so the slider under test must be selected on its shown page before the
        // key is sent.
        slider.Select();
        _f.Step();

        _f.Navigate(1, 0);

        Assert.Equal(expected, slider.Value, 3);
    }

    /// <summary>
    /// The three modes change how many rows are on show, because the left-handed and opacity rows
    /// are hidden under Never. The walk must close into a loop with and without them.
    /// </summary>
    [Theory]
    [InlineData(OnScreenControlsMode.Always)]
    [InlineData(OnScreenControlsMode.Never)]
    [InlineData(OnScreenControlsMode.Auto)]
    public void DownWalksEveryShownRowOfEveryColumnAndBack_ThenWrapsToTheFirst(OnScreenControlsMode mode)
    {
        _f.Preferences.OnScreenControls = mode;
        var view = Open();
        // The other pages' tabs are reached with Left and Right along the tab row, not in the column.
        var shown = view.Transform.GetComponentsInChildren<Engine.UI.Selectable>()
            .Where(s => s == view._pages[0].tab || view._pages.All(p => p.tab != s)).ToArray();
        Assert.Same(view._sensivitySlider!.SceneObject, _f.Selected);

        var visited = new List<Engine.UI.Selectable>();
        // Presses Down once per shown element and records the focus before each press. The first
        // entry is therefore the sensitivity slider, and the focus after the last press is left
        // for the final check.
        for (int i = 0; i < shown.Length; i++)
        {
            visited.Add(_f.Selected!.GetComponent<Engine.UI.Selectable>()!);
            _f.Navigate(0, -1);
        }

        // There are as many entries as shown elements, so an equal distinct count means that no
        // element was visited twice. A column that looped early would repeat entries and give a
        // lower count.
        Assert.Equal(shown.Length, visited.Distinct().Count());
        Assert.Contains(view._backButton!, visited);
        Assert.Contains(view._controlsButton!, visited);
        Assert.Contains(view._options.Single(o => o.type == OptionType.Language).selector!, visited);
        Assert.Contains(view._pages[0].tab!, visited);
        // After exactly one press per element the focus must be back where the walk began, which
        // proves the wrap from the end to the start.
        Assert.Same(view._sensivitySlider.SceneObject, _f.Selected);
    }

    [Fact]
    public void TheAccessibilityTab_ReachedByKeys_ShowsItsRowsInOneColumn_AndTheGamePageAgainOnTheNextOpen()
    {
        var view = Open();
        var game = view._pages[0];
        var accessibility = view._pages[1];
        Assert.True(game.root!.ActiveInHierarchy);
        Assert.False(accessibility.root!.ActiveInHierarchy);

        // Up from the sensitivity slider reaches the tab of the first page, and Right moves along
        // the tab row to the next tab. Submit on that tab then opens its page.
        _f.Navigate(0, 1);
        Assert.Same(game.tab!.SceneObject, _f.Selected);
        _f.Navigate(1, 0);
        Assert.Same(accessibility.tab!.SceneObject, _f.Selected);
        _f.Submit();

        Assert.Equal(1, view.CurrentPage);
        Assert.False(game.root.ActiveInHierarchy);
        Assert.True(accessibility.root.ActiveInHierarchy);
        Assert.True(accessibility.marker!.ActiveInHierarchy);
        Assert.False(game.marker!.ActiveInHierarchy);
        // Down from the tab walks the page's rows, then Back, and comes round to the tab.
        var rows = accessibility.root.GetComponentsInChildren<Engine.UI.Selectable>();
        var visited = new List<Engine.Core.SceneObject>();
        // The bound gives two presses more than there are rows: one lands on Back and one returns
        // to the tab. With 5 rows, i runs from 0 to 6, which is 7 presses.
        for (var i = 0; i <= rows.Length + 1; i++)
        {
            _f.Navigate(0, -1);
            visited.Add(_f.Selected!);
        }
        // Compares the whole sequence in order, so the rows must be visited in the order the
        // hierarchy lists them, with Back next and the tab last.
        Assert.Equal([.. rows.Select(r => r.SceneObject), view._backButton!.SceneObject, accessibility.tab.SceneObject], visited);
        Assert.Contains(view._calibrateButton!.SceneObject, visited);

        _f.Cancel();
        _f.Step();
        // The result of this Open is dropped and the view from the first opening is checked, which
        // relies on the popup coming back with the same view object. The page chosen before
        // closing must not be kept.
        Open();
        Assert.Equal(0, view.CurrentPage);
        Assert.True(game.root.ActiveInHierarchy);
    }

    [Fact]
    public void BackButton_LooksFocusedOnlyWhileItHasTheFocus()
    {
        var view = Open();
        var back = (ThemedButton)view._backButton!;
        // Opening gives the focus to the sensitivity slider, so Back starts without it. Each later
        // check runs a frame after Select before it reads the focus look.
        Assert.False(back.ShowsFocus);

        back.Select();
        _f.Step();
        Assert.True(back.ShowsFocus);

        view._sensivitySlider!.Select();
        _f.Step();
        Assert.False(back.ShowsFocus);
    }

    /// <summary>
    /// Columns are the stored number, the size it means, its index in the row, the step and the
    /// size after it. The stored number is not the row index: 0 means Medium at index 1, and 1
    /// means Small at index 0. The out-of-range 9 falls back to Medium, and a step back from Small
    /// wraps round to Largest.
    /// </summary>
    [Theory]
    [InlineData(0, CaptionSize.Medium, 1, 1, CaptionSize.Large)]
    [InlineData(1, CaptionSize.Small, 0, -1, CaptionSize.Largest)]
    [InlineData(3, CaptionSize.Largest, 3, -1, CaptionSize.Large)]
    [InlineData(9, CaptionSize.Medium, 1, -1, CaptionSize.Small)]
    public void CaptionSizeRow_ShowsTheStoredSize_AndAStepChangesIt(int stored, CaptionSize shown, int shownIndex, int step, CaptionSize expected)
    {
        // Writes the raw number into the data behind the preferences, which lets a case store a
        // value such as 9 that matches no size. It must happen before Open for the row to pick it
        // up.
        _f.PreferencesData.Data.captionSize = stored;
        var view = Open();
        var row = view._options.Single(o => o.type == OptionType.CaptionSize).selector!;
        Assert.Equal(shown, _f.Preferences.CaptionSize);
        Assert.Equal(shownIndex, row.Index);
        Assert.Equal(["Small", "Medium", "Large", "Largest"], row.Options);
        ShowPageOf(view, row);

        row.Step(step);

        Assert.Equal(expected, _f.Preferences.CaptionSize);
    }

    /// <summary>
    /// A stored 0 and the unlisted 45 both read as 60 at index 1, while -1 is kept and shown as
    /// Unlimited at index 3. Stepping on from Unlimited wraps round to 30.
    /// </summary>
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

        // In this table a step of 0 stands for one step back and 1 for one step forward, unlike
        // the caption table, which passes its step straight to the row. The first case goes from
        // 60 back to 30.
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

        // One step back from Never gives Always. The touch-only rows are checked after a further
        // frame, while the popup stays open.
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

        // The language is stored under its English name, while the row shows it by its own name,
        // so the key is "German" and the text "Deutsch". The Back label is read with no Step call
        // in this test, since the labels must follow without reopening the popup.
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
        // The choices run Always, Never, Auto, so two steps forward from Always pass Never and end
        // on Auto.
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
