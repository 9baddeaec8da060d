/*
 * Tests how requests to hide and show the HUD nest, and that the settings button keeps a separate
 * count. Each request raises an event that carries the resulting visibility.
 */
using Game.UI.Hud;

namespace Game.Tests.Ui.Hud;

public sealed class HudHandlerTests
{
    [Theory]
    [InlineData("", true)]
    [InlineData("-", false)]
    [InlineData("--+", false)]
    [InlineData("--++", true)]
    [InlineData("+-", true)]
    [InlineData("+--", false)]
    [InlineData("-+-+", true)]
    public void HideAndShowRequests_Nest(string requests, bool visible)
    {
        // The HUD is visible while shows are at least as many as hides. "--+" leaves one hide
        // open, while in "+-" the early show makes up for the later hide.
        var hud = new HudHandler();
        var raised = new List<bool>();
        hud.HudActiveSet += raised.Add;

        foreach (var r in requests) hud.SetHudActive(r == '+');

        Assert.Equal(visible, hud.IsHudActive);
        Assert.Equal(requests.Length, raised.Count);
        if (requests.Length > 0) Assert.Equal(visible, raised[^1]);
        Assert.True(hud.IsHudSettingsActive, "the settings button counts apart");
    }

    [Fact]
    public void TheSettingsButton_HasCountsOfItsOwn()
    {
        var hud = new HudHandler();
        var raised = new List<bool>();
        hud.HudSettingsActiveSet += raised.Add;

        hud.SetHudSettingsActive(false);
        hud.SetHudSettingsActive(false);
        hud.SetHudActive(true);
        hud.SetHudSettingsActive(true);

        Assert.False(hud.IsHudSettingsActive);
        Assert.True(hud.IsHudActive);
        // The third call asked to show, yet false is raised because one hide is still open.
        // SetHudActive adds nothing to this list.
        Assert.Equal([false, false, false], raised);
        hud.SetHudSettingsActive(true);
        Assert.True(hud.IsHudSettingsActive);
    }
}
