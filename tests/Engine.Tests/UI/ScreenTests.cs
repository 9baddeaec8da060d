/*
 * Checks the size, orientation and safe area that Screen reports, with and without a simulated
 * device. Screen is static, so Dispose resets it after each case to keep a size or simulation from
 * reaching the next test.
 */
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScreenTests : IDisposable
{
    public void Dispose() => Screen.Reset();

    [Fact]
    public void Desktop_SafeAreaIsTheWholeWindow()
    {
        Screen.SetSize(1280, 720);
        Assert.Equal(new Rect(0, 0, 1280, 720), Screen.SafeArea);
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.Orientation);
    }

    /// <summary>
    /// The notch depth comes off one side: 2160 - 80 = 2080 wide, starting at 80 only when the
    /// notch is on the left. Portrait takes 100 from the height, leaving 980. Without a number the
    /// depth is 80.
    /// </summary>
    [Theory]
    [InlineData("landscape-left:80", ScreenOrientation.LandscapeLeft, 80f, 0f, 2080f, 1080f)]
    [InlineData("landscape-right:80", ScreenOrientation.LandscapeRight, 0f, 0f, 2080f, 1080f)]
    [InlineData("landscape-left", ScreenOrientation.LandscapeLeft, 80f, 0f, 2080f, 1080f)]
    [InlineData("portrait:100", ScreenOrientation.Portrait, 0f, 0f, 2160f, 980f)]
    public void Simulation_PutsTheNotchOnTheSideTheOrientationTurnsItTo(string setting, ScreenOrientation orientation, float x, float y, float w, float h)
    {
        Screen.SetSize(2160, 1080);
        Assert.True(ScreenSimulation.TryParse(setting, out var simulation));
        Screen.Simulation = simulation;
        Assert.Equal(orientation, Screen.Orientation);
        Assert.Equal(new Rect(x, y, w, h), Screen.SafeArea);
    }

    /// <summary>
    /// Covers empty text, an unknown name, a negative depth, a depth that is no number and one part
    /// too many.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("sideways")]
    [InlineData("landscape-left:-5")]
    [InlineData("landscape-left:abc")]
    [InlineData("landscape-left:1:2")]
    public void Simulation_RejectsUnknownSettings(string setting)
    {
        Assert.False(ScreenSimulation.TryParse(setting, out var simulation));
        Assert.Null(simulation);
    }

    [Fact]
    public void SetSize_ClampsToOnePixel()
    {
        // Zero and a negative value both end up as 1.
        Screen.SetSize(0, -3);
        Assert.Equal(1, Screen.Width);
        Assert.Equal(1, Screen.Height);
    }
}
