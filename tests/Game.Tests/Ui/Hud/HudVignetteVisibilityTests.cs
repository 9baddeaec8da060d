/*
 * Checks that the death vignette hides and returns with the HUD while its window is open. The
 * number passed when opening sets how many steps are lit. SlotAlpha reads the drawn alpha of the
 * view's first child, which depends on canvas groups and not on active flags, so hiding can be
 * told apart from losing the lit steps.
 */
using Game.UI.Hud;
using VornGames.UiScenario;

namespace Game.Tests.Ui.Hud;

/// <summary>The death vignette follows the HUD's visibility without losing which deaths it shows.</summary>
public sealed class HudVignetteVisibilityTests : IDisposable
{
    private readonly ScreenFixture _f = new();
    private readonly HudHandler _hud = new();

    public HudVignetteVisibilityTests() => _f.BuildScene(["HudVignette"], c => c.BindInstance(_hud));

    public void Dispose() => _f.Dispose();

    private HudDeathProgressionView View => _f.Scene!.Resolve<HudDeathProgressionController>().ConcreteView;

    private float SlotAlpha => HudTopBarPartsTests.DrawnAlpha(View.Transform.GetChild(0).SceneObject);

    [Fact]
    public void AHiddenHud_HidesTheSlotsAndTheSteps_AndShowsTheSameStepsBack()
    {
        _f.Global.OpenWindow(WindowType.HudVignette, 2);
        Assert.Equal(1f, SlotAlpha);

        _hud.SetHudActive(false);
        Assert.Equal(0f, SlotAlpha);
        Assert.Equal(0f, HudTopBarPartsTests.DrawnAlpha(View.Steps[0]!));

        _hud.SetHudActive(true);
        Assert.Equal(1f, SlotAlpha);
        // Opened with 2, so the first two of five steps are active; hiding must have left those
        // flags as they were.
        Assert.Equal([true, true, false, false, false], View.Steps.Select(s => s!.ActiveSelf).ToArray());
    }

    [Fact]
    public void OpenedWhileTheHudIsHidden_StaysHiddenUntilItComesBack_AndAClosedVignetteNoLongerListens()
    {
        _hud.SetHudActive(false);
        _f.Global.OpenWindow(WindowType.HudVignette, 1);
        // No visibility change comes after the opening, so the vignette has to take the HUD's
        // current state when it opens.
        Assert.Equal(0f, SlotAlpha);
        _hud.SetHudActive(true);
        Assert.Equal(1f, SlotAlpha);

        _f.Global.CloseWindow(WindowType.HudVignette);
        _hud.SetHudActive(false);
        // The alpha stays at its last value because the closed vignette ignores the HUD; a
        // subscription still in place would bring it to 0.
        Assert.Equal(1f, SlotAlpha);
    }
}
