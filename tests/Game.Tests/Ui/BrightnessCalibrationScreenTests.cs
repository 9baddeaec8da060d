/*
 * Walks once through the calibration flow: open it from the settings, move the slider, watch the
 * symbol and go back. The test plays the part of the game's applier by copying the preference to
 * the renderer itself, because the slider only writes the preference.
 */
using Engine.Rendering;
using Game.UI.BrightnessCalibration;
using Game.UI.SettingsPopup;
using VornGames.UiScenario;

namespace Game.Tests.Ui;

/// <summary>The calibration screen reached from Settings > Accessibility, driven by keys as a player does.</summary>
public sealed class BrightnessCalibrationScreenTests : IDisposable
{
    private readonly ScreenFixture _f = new();

    /// <summary>
    /// Both windows must be in the scene, as the first opens the second.
    /// </summary>
    public BrightnessCalibrationScreenTests() => _f.BuildScene(["SettingsPopup", "BrightnessCalibration"]);

    public void Dispose()
    {
        // The render settings are static, so a changed brightness would otherwise carry over into
        // later tests.
        RenderSettings.Reset();
        _f.Dispose();
    }

    [Fact]
    public void FromSettings_TheSliderStoresTheBrightness_TheSymbolFollowsTheRenderer_AndCancelReturnsToTheButton()
    {
        _f.Global.OpenWindow(WindowType.SettingsPopup, null);
        _f.Step();
        var settings = _f.Controller<SettingsPopupController>(WindowType.SettingsPopup).ConcreteView;
        // The calibrate button has to be on the visible page before it can be selected.
        settings.ShowPage(1);
        settings._calibrateButton!.Select();
        _f.Step();

        _f.Submit();
        Assert.Equal(WindowType.BrightnessCalibration, _f.Global.GetTopWindow()!.Type);
        var view = _f.Controller<BrightnessCalibrationController>(WindowType.BrightnessCalibration).ConcreteView;
        // The slider holds the focus on opening, which is why the Navigate calls below move it.
        Assert.Same(view._slider!.SceneObject, _f.Selected);
        var dim = view._symbol!.Color;

        _f.Navigate(1, 0);
        _f.Navigate(1, 0);
        Assert.Equal(1.1f, _f.Preferences.Brightness, 3);
        // What the applier does in the game: the renderer follows the preference, and the symbol the renderer.
        RenderSettings.Brightness = _f.Preferences.Brightness;
        _f.Step();
        Assert.True(view._symbol.Color.R > dim.R, "the symbol brightens with the renderer");
        // The expected colour is worked out from the symbol's base colour, not from the one shown,
        // so brightness is not applied twice.
        Assert.Equal(RenderSettings.WithBrightness(view._symbolColor, 1.1f).R, view._symbol.Color.R, 4);
        // Moving the slider does not count as calibrated; leaving the screen does, even by Cancel.
        Assert.False(_f.Preferences.BrightnessCalibrated);

        _f.Cancel();
        _f.Step();
        Assert.False(_f.Global.IsOpen(WindowType.BrightnessCalibration));
        Assert.True(_f.Preferences.BrightnessCalibrated);
        Assert.Same(settings._calibrateButton.SceneObject, _f.Selected);
    }
}
