/*
 * Tests the vignette window, which is opened with the number of deaths and lights that many steps
 * from the first. Counts outside the range of steps are limited, and data that is not an int
 * closes the window.
 */
using Game.UI.Hud;
using VornGames.UiScenario;

namespace Game.Tests.Ui.Hud;

public sealed class HudDeathProgressionTests : IDisposable
{
    private readonly ScreenFixture _f = new();

    public HudDeathProgressionTests() => _f.BuildScene(["HudVignette"]);

    public void Dispose() => _f.Dispose();

    private HudDeathProgressionView View => _f.Scene!.Resolve<HudDeathProgressionController>().ConcreteView;

    private bool[] Shown => View.Steps.Select(s => s!.ActiveSelf).ToArray();

    [Theory]
    [InlineData(0, "-----")]
    [InlineData(1, "x----")]
    [InlineData(2, "xx---")]
    [InlineData(4, "xxxx-")]
    [InlineData(5, "xxxxx")]
    [InlineData(7, "xxxxx")]
    [InlineData(-1, "-----")]
    public void TheDeathsTaken_ShowThatManyStepsFromTheFirst(int deaths, string expected)
    {
        // Opens with 3 first, so steps left lit from an earlier opening would show in the rows for
        // 0, 1, 2 and -1. With five steps, 7 lights them all.
        _f.Global.OpenWindow(WindowType.HudVignette, 3);
        _f.Global.CloseWindow(WindowType.HudVignette);
        _f.Global.OpenWindow(WindowType.HudVignette, deaths);

        Assert.Equal(expected.Select(c => c == 'x').ToArray(), Shown);
        Assert.True(_f.Global.IsOpen(WindowType.HudVignette));
    }

    [Theory]
    [InlineData("2")]
    [InlineData(2.0)]
    [InlineData(null)]
    public void DataThatIsNotACount_ClosesTheVignette(object? data)
    {
        // A string "2" and a double 2.0 are refused rather than converted.
        _f.Global.OpenWindow(WindowType.HudVignette, data);

        Assert.False(_f.Global.IsOpen(WindowType.HudVignette));
    }
}
