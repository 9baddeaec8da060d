/*
 * Tests the top bar's throw indicator, menu button and handling of HUD visibility in a scene that
 * also holds the pause popup. Throw charges are started and ended by calling the controller's
 * OnHolding directly, and the host's clock then drives the view's two scales. HUD changes go
 * through the HudHandler bound into the scene, which the bar is expected to hear only while it is
 * open.
 */
using Engine.Core;
using Game.UI.Hud;
using VornGames.UiScenario;

namespace Game.Tests.Ui.Hud;

public sealed class HudTopBarTests : IDisposable
{
    private readonly ScreenFixture _f = new();
    private readonly HudHandler _hud = new();

    public HudTopBarTests() => _f.BuildScene(["HudTopBar", "PausePopup"], c => c.BindInstance(_hud));

    public void Dispose() => _f.Dispose();

    private AdditionalHudControllerBarController Controller => _f.Scene!.Resolve<AdditionalHudControllerBarController>();

    private AdditionalHudControllerBarView View => Controller.ConcreteView;

    private void Open()
    {
        _f.Global.OpenWindow(WindowType.HudTopBar, null);
        _f.Step();
    }

    [Fact]
    public void AThrowCharge_ShrinksTheCentreOverAQuarterOfTheLongestCharge_AndGrowsTheRingOverAllOfIt()
    {
        Open();
        Controller.OnHolding(true, 0.5f);
        Assert.True(View.ThrowShown);

        // A quarter of the 0.5 second charge is 0.125, so at 0.0625 the centre is half shrunk,
        // while the ring is only an eighth of the way to its full scale.
        _f.Data.Host.RunFor(0.0625);
        Assert.Equal(0.5f, View.CenterScale, 0.05f);
        Assert.Equal(0.5f, View.ThrowScale, 0.1f);
        _f.Data.Host.RunFor(0.0625);
        Assert.Equal(0f, View.CenterScale);
        // 0.125 + 0.375 reaches the full 0.5 seconds; holding on after that must not grow the ring
        // further.
        _f.Data.Host.RunFor(0.375);
        Assert.Equal(AdditionalHudControllerBarView.ThrowImageFullScale, View.ThrowScale);
        _f.Data.Host.RunFor(0.5);
        Assert.Equal(AdditionalHudControllerBarView.ThrowImageFullScale, View.ThrowScale);

        Controller.OnHolding(false, 0.5f);
        Assert.Equal(1f, View.CenterScale);
        Assert.Equal(0f, View.ThrowScale);
        Assert.False(View.ThrowShown);
    }

    [Fact]
    public void ANewChargeWhileOneRuns_StartsOver()
    {
        Open();
        Controller.OnHolding(true, 1f);
        _f.Data.Host.RunFor(0.5);
        // The first charge is half done here. The second must reset both scales at once, as no
        // time passes before they are read.
        Controller.OnHolding(true, 1f);

        Assert.Equal(0f, View.ThrowScale);
        Assert.Equal(1f, View.CenterScale);
    }

    [Fact]
    public void TheMenuButton_OpensThePausePopup()
    {
        Open();
        _f.Click(View._menuButton!);

        Assert.True(_f.Global.IsOpen(WindowType.PausePopup));
    }

    [Fact]
    public void ReopenedInTheSameLevel_TheBarListensToTheHudOnce()
    {
        Open();
        _f.Global.CloseWindow(WindowType.HudTopBar);
        Open();
        _f.Global.CloseWindow(WindowType.HudTopBar);
        // The closed view is switched on by hand, so a subscription left from either opening would
        // show up as a hidden menu button.
        View.SetActive(true);

        _hud.SetHudActive(false);

        Assert.True(View._menuButton!.SceneObject.ActiveSelf, "a closed bar still heard the HUD");
    }

    [Fact]
    public void AHiddenHud_HidesTheBarsParts_AndShowsThemBack()
    {
        Open();
        _hud.SetHudActive(false);
        Assert.False(View._menuButton!.SceneObject.ActiveSelf);
        Assert.False(View._centerImage!.SceneObject.ActiveSelf);
        _hud.SetHudActive(true);
        Assert.True(View._menuButton.SceneObject.ActiveSelf);
        Assert.True(View._centerImage.SceneObject.ActiveSelf);
        // The ring belongs to a running charge, so the returning HUD must not switch it on with
        // the other parts.
        Assert.False(View.ThrowShown);
    }
}
