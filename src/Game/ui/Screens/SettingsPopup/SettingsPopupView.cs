using System.Globalization;
using Engine.UI;
using EventAggregatorModule;
using Game.UI.Style;
using Modules.Settings;
using VornGames.UiScenario;

namespace Game.UI.SettingsPopup;

/// <summary>
/// The settings popup: the look-sensitivity slider, the version text and Back, plus rows for audio, display, language
/// and controls, and the button to the controls screen. Every change is published at once; cancel (Escape, the gamepad's east button) acts as Back.
/// </summary>
public sealed class SettingsPopupView : ViewUi<SettingsPopupController>,
    IPublisher<IBtnClickEvent, ISliderChangeEvent, IToggleChangeEvent, IOptionChangeEvent>, ICancelHandler
{
    public const string VersionFormat = "{0} ({1})";

    public Button? _backButton;
    public Button? _controlsButton;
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

    /// <summary>
    /// Every row of every column and Back, in reading order, form one column that Up and Down walk round; Left and
    /// Right stay with the row (sliders and choices use them).
    /// </summary>
    private void LinkRows() => SelectableChain.LinkVertical(Transform.GetComponentsInChildren<Selectable>());

    public override void OnPop()
    {
        PointerRelease.Hold(this);
        LinkRows();
        UiFocus.Select(_sensivitySlider ?? (Selectable?)_backButton);
    }

    public override void OnPush() => PointerRelease.Drop(this);

    public override void Block() => WindowBlocker.SetBlocked(Transform, true);

    /// <summary>Back from a screen opened above (the controls screen) the focus returns to the row that opened it.</summary>
    public override void Unblock()
    {
        WindowBlocker.SetBlocked(Transform, false);
        UiFocus.Select(_reopenFocus is { IsDestroyed: false } r && r.IsActive() ? r : _sensivitySlider ?? (Selectable?)_backButton);
        _reopenFocus = null;
    }

    /// <summary>Remembers the control to focus again when the settings come back on top.</summary>
    public void ReturnFocusTo(Selectable? control) => _reopenFocus = control;

    private Selectable? _reopenFocus;
}
