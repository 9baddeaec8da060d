using Engine.Injection;
using Modules.Settings;
using VornGames.UiScenario;

namespace Game.UI.BrightnessCalibration;

/// <summary>
/// Shows the stored brightness, writes each change into the preferences (the renderer follows them at once) and,
/// when the player leaves, records that the calibration was done so the first-start screen does not come again.
/// </summary>
public sealed class BrightnessCalibrationController : Controller<BrightnessCalibrationView>, IBrightnessChangeEvent, ICalibrationDoneEvent
{
    private readonly PreferencesHolder? _preferences;

    public BrightnessCalibrationController(BrightnessCalibrationView view, IWindowHandler windowHandler, [InjectOptional] PreferencesHolder? preferences = null)
        : base(view, windowHandler)
    {
        _preferences = preferences;
    }

    public override void Open(object? openData)
    {
        base.Open(openData);
        ConcreteView.SetBrightness(_preferences?.Brightness ?? PreferencesDataHolder.DefaultBrightness);
    }

    public void OnEvent(float value)
    {
        if (_preferences is not null) _preferences.Brightness = value;
    }

    public void OnEvent()
    {
        if (_preferences is not null) _preferences.BrightnessCalibrated = true;
        Close();
    }
}
