using System.Globalization;
using System.Numerics;
using Engine.UI;
using EventAggregatorModule;
using Game.UI.Style;
using Modules.Settings;
using VornGames.UiScenario;

namespace Game.UI.SettingsPopup;

/// <summary>
/// The settings popup: the look-sensitivity slider, the version text and Back, plus rows for audio, display, language,
/// controls and accessibility, on pages chosen by the tabs at the top, and the button to the
/// controls screen. Every change is published at once; cancel
/// (Escape, the gamepad's east button) acts as Back.
/// </summary>
public sealed class SettingsPopupView : ViewUi<SettingsPopupController>,
    IPublisher<IBtnClickEvent, ISliderChangeEvent, IToggleChangeEvent, IOptionChangeEvent>, ICancelHandler
{
    public const string VersionFormat = "{0} ({1})";

    public Button? _backButton;
    public Button? _controlsButton;
    public Button? _calibrateButton;
    public SettingsPage[] _pages = [];
    public Slider? _sensivitySlider;
    public Text? _versionText;
    public SliderEntry[] _sliders = [];
    public ToggleEntry[] _toggles = [];
    public OptionEntry[] _options = [];

    public override void InstallBindings() =>
        BindController(typeof(IBtnClickEvent), typeof(ISliderChangeEvent), typeof(IToggleChangeEvent), typeof(IOptionChangeEvent));

    public override void Initialize()
    {
        _backButton?.OnClick.AddListener(() => this.Event1(BtnType.Back));
        _controlsButton?.OnClick.AddListener(() => this.Event1(BtnType.Controls));
        _calibrateButton?.OnClick.AddListener(() =>
        {
            ReturnFocusTo(_calibrateButton);
            this.Event1(BtnType.CalibrateBrightness);
        });
        for (var i = 0; i < _pages.Length; i++)
        {
            var index = i;
            _pages[i].tab?.OnClick.AddListener(() => ShowPage(index));
        }
        _sensivitySlider?.OnValueChanged.AddListener(v => this.Event2(SliderType.Sensivity, v));
        foreach (var entry in _sliders)
        {
            var type = entry.type;
            entry.slider?.OnValueChanged.AddListener(v => this.Event2(type, v));
        }
        foreach (var entry in _toggles)
        {
            var type = entry.type;
            entry.toggle?.OnValueChanged.AddListener(on => this.Event3(type, on));
        }
        foreach (var entry in _options)
        {
            var type = entry.type;
            entry.selector?.OnValueChanged.AddListener(index => this.Event4(type, index));
        }
        var info = BuildInfo.Get();
        if (_versionText is not null) _versionText.Value = string.Format(CultureInfo.InvariantCulture, VersionFormat, info.version, info.number);
    }

    /// <summary>Shows <paramref name="value"/> on the sensitivity slider without raising its change event.</summary>
    public void SetSensivity(float value) => SetSlider(SliderType.Sensivity, value);

    public void SetSlider(SliderType type, float value)
    {
        var slider = type == SliderType.Sensivity ? _sensivitySlider : Find(type);
        if (slider is ThemedSlider themed) themed.SetShownValue(value);
        else slider?.SetValueWithoutNotify(value);
    }

    public void SetToggle(ToggleType type, bool value)
    {
        foreach (var entry in _toggles)
        {
            if (entry.type == type) entry.toggle?.SetIsOnWithoutNotify(value);
        }
    }

    public void SetOptions(OptionType type, IReadOnlyList<string> options, int index)
    {
        foreach (var entry in _options)
        {
            if (entry.type == type) entry.selector?.SetOptions(options, index);
        }
    }

    public Slider? Find(SliderType type)
    {
        if (type == SliderType.Sensivity) return _sensivitySlider;
        foreach (var entry in _sliders)
        {
            if (entry.type == type) return entry.slider;
        }
        return null;
    }

    public void OnCancel(BaseEventData eventData) => this.Event1(BtnType.Back);

    /// <summary>Whether the rows that only matter for the on-screen controls (handedness, their opacity) show now.</summary>
    public bool TouchRowsVisible { get; private set; } = true;

    /// <summary>Shows or hides the rows for the on-screen controls and links the rows shown into one column again.</summary>
    public void SetTouchRowsVisible(bool visible)
    {
        TouchRowsVisible = visible;
        foreach (var entry in _toggles)
        {
            if (entry.type == ToggleType.LeftHanded && entry.toggle is { IsDestroyed: false } t) t.SceneObject.SetActive(visible);
        }
        if (Find(SliderType.ControlsOpacity) is { IsDestroyed: false } opacity) opacity.SceneObject.SetActive(visible);
        LinkRows();
    }

    /// <summary>The page shown now (an index into the authored pages).</summary>
    public int CurrentPage { get; private set; }

    /// <summary>Shows page <paramref name="index"/> and hides the others; the focus stays where it is (on the tab).</summary>
    public void ShowPage(int index)
    {
        if (index < 0 || index >= _pages.Length) return;
        CurrentPage = index;
        for (var i = 0; i < _pages.Length; i++)
        {
            if (_pages[i].root is { IsDestroyed: false } root)
            {
                root.SetActive(i == index);
                // A page shown again starts from its top.
                if (root.GetComponent<ScrollRect>()?.Content is { IsDestroyed: false } content) content.AnchoredPosition = Vector2.Zero;
            }
            if (_pages[i].marker is { IsDestroyed: false } marker) marker.SetActive(i == index);
        }
        LinkRows();
    }

    /// <summary>
    /// Every row of every column and Back, in reading order, form one column that Up and Down walk round; Left and
    /// Right stay with the row (sliders and choices use them).
    /// </summary>
    private void LinkRows()
    {
        // Only the shown page's tab stands in the column; the tabs sit side by side, so Left and Right walk along them
        // and every tab leaves the row Up and Down the way the shown page's tab does.
        var current = _pages.Length > 0 ? _pages[CurrentPage].tab : null;
        SelectableChain.LinkVertical(Transform.GetComponentsInChildren<Selectable>().Where(s => s == current || !IsTab(s)));
        for (var i = 0; i < _pages.Length; i++)
        {
            if (_pages[i].tab is not { } tab) continue;
            var column = current?.Navigation ?? tab.Navigation;
            tab.Navigation = new Navigation(NavigationMode.Explicit, column.SelectOnUp, column.SelectOnDown,
                _pages[(i + _pages.Length - 1) % _pages.Length].tab, _pages[(i + 1) % _pages.Length].tab);
        }
    }

    private bool IsTab(Selectable selectable)
    {
        foreach (var page in _pages)
        {
            if (ReferenceEquals(page.tab, selectable)) return true;
        }
        return false;
    }

    public override void OnPop()
    {
        PointerRelease.Hold(this);
        if (_pages.Length > 0) ShowPage(0);
        LinkRows();
        UiFocus.Select(_sensivitySlider ?? (Selectable?)_backButton);
    }

    public override void OnPush() => PointerRelease.Drop(this);

    public override void Block() => WindowBlocker.SetBlocked(Transform, true);

    /// <summary>Back from a screen opened above (the controls screen) the focus returns to the row that opened it.</summary>
    public override void Unblock()
    {
        WindowBlocker.SetBlocked(Transform, false);
        UiFocus.Select(_reopenFocus is { IsDestroyed: false } r && r.IsActive() ? r : FirstRowShown());
        _reopenFocus = null;
    }

    /// <summary>Sensitivity on the first page; on another page its tab; Back without either.</summary>
    private Selectable? FirstRowShown() =>
        _sensivitySlider is { IsDestroyed: false } s && s.IsActive() ? s : (_pages.Length > 0 ? _pages[CurrentPage].tab : null) ?? (Selectable?)_backButton;

    /// <summary>Remembers the control to focus again when the settings come back on top.</summary>
    public void ReturnFocusTo(Selectable? control) => _reopenFocus = control;

    private Selectable? _reopenFocus;
}
