/*
 * Checks how hiding the HUD affects the two message windows, using a HudHandler bound into their
 * scene. Drawn multiplies the canvas group alphas from the label upwards, so it tells what the
 * player would see even while the window is open and holds text. Visibility is read straight after
 * each SetHudActive call, without a step, so the change has to take effect at once.
 */
using Game.UI.Hud;
using VornGames.UiScenario;

namespace Game.Tests.Ui.Hud;

/// <summary>Both message windows hide with the HUD (a cinematic) and keep their text and their time.</summary>
public sealed class HudMessageVisibilityTests : IDisposable
{
    private readonly ScreenFixture _f = new();
    private readonly HudHandler _hud = new();

    public HudMessageVisibilityTests() => _f.BuildScene(["HudText", "HudLockedDoor"], c => c.BindInstance(_hud));

    public void Dispose() => _f.Dispose();

    public static TheoryData<WindowType> Windows => new() { WindowType.HudText, WindowType.HudLockedDoor };

    private Engine.UI.Text Label(WindowType type) => type == WindowType.HudText
        ? _f.Scene!.Resolve<HudTextControllerString>().ConcreteView._text!
        : _f.Scene!.Resolve<HudLockedDoorControllerString>().ConcreteView._text!;

    private float Drawn(WindowType type) => HudTopBarPartsTests.DrawnAlpha(Label(type).SceneObject);

    [Theory]
    [MemberData(nameof(Windows))]
    public void AMessageUnderAHiddenHud_IsHidden_ComesBackWithIt_AndStillClosesOnTime(WindowType type)
    {
        _f.Global.OpenWindow(type, "Picked up: Saw");
        _f.Step();
        Assert.Equal(1f, Drawn(type));

        _hud.SetHudActive(false);
        Assert.Equal(0f, Drawn(type));
        // A message arriving under a hidden HUD replaces the text without becoming visible, and is
        // there when the HUD returns.
        _f.Global.OpenWindow(type, "Picked up: Plug");
        Assert.Equal(0f, Drawn(type));
        Assert.Equal("Picked up: Plug", Label(type).Value);
        _hud.SetHudActive(true);
        Assert.Equal(1f, Drawn(type));

        // Ten seconds is meant to outlast either message; being hidden for a while must not keep
        // the window open.
        _f.Data.Host.RunFor(10);
        Assert.False(_f.Global.IsOpen(type));
        _hud.SetHudActive(false);
        // Opening a closed window while the HUD is already hidden must also start out invisible,
        // although no visibility change follows the opening.
        _f.Global.OpenWindow(type, "Locked");
        Assert.Equal(0f, Drawn(type));
    }
}
