using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using EventAggregatorModule;
using Game.UI.Style;
using VornGames.UiScenario;

namespace Game.UI.BrightnessCalibration;

/// <summary>
/// The brightness calibration screen: on black, a dark symbol drawn through the same brightness curve as the 3D
/// view, a brightness slider and Done. The player moves the slider until the symbol is barely visible.
/// </summary>
public sealed class BrightnessCalibrationView : ViewUi<BrightnessCalibrationController>, IPublisher<IBrightnessChangeEvent, ICalibrationDoneEvent>, ICancelHandler
{
    /// <summary>The symbol's colour before the brightness curve: at the default brightness it lies just above black.</summary>
    public Color _symbolColor = new(0.045f, 0.045f, 0.045f, 1f);

    public Image? _symbol;
    public ThemedSlider? _slider;
    public Button? _doneButton;

    private float _shownGamma = float.NaN;

    public override void InstallBindings() => BindController(typeof(IBrightnessChangeEvent), typeof(ICalibrationDoneEvent));

    public override void Initialize()
    {
        _slider?.OnValueChanged.AddListener(v => this.Event1(v));
        _doneButton?.OnClick.AddListener(() => this.Event2());
    }

    /// <summary>Shows <paramref name="brightness"/> on the slider without raising its change event.</summary>
    public void SetBrightness(float brightness) => _slider?.SetShownValue(brightness);

    /// <summary>The symbol's colour as the renderer's brightness shows it now.</summary>
    public Color SymbolColor => RenderSettings.WithBrightness(_symbolColor, RenderSettings.Brightness);

    protected override void LateUpdate()
    {
        base.LateUpdate();
        // Follows the renderer's brightness, whoever set it, so the symbol is what the 3D view would show.
        var gamma = RenderSettings.Brightness;
        if (_symbol is null || gamma == _shownGamma) return;
        _shownGamma = gamma;
        _symbol.Color = SymbolColor;
    }

    public void OnCancel(BaseEventData eventData) => this.Event2();

    public override void OnPop()
    {
        PointerRelease.Hold(this);
        _shownGamma = float.NaN;
        UiFocus.Select(_slider);
    }

    public override void OnPush() => PointerRelease.Drop(this);

    public override void Block() => WindowBlocker.SetBlocked(Transform, true);

    public override void Unblock()
    {
        WindowBlocker.SetBlocked(Transform, false);
        UiFocus.Select(_slider);
    }
}
