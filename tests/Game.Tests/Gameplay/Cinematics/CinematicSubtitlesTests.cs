/*
 * Plays the shipped intro up to its first spoken line and checks that the caption on screen
 * follows the subtitle preferences. The constructor builds a scene with a HUD handler and the
 * intro view; the test then changes preferences while the line is showing, and steps one frame
 * after each change before reading the caption.
 */
using Game.Tests.Ui;
using Game.UI.Captions;
using Game.UI.Hud;
using Modules.Cinematics;
using Modules.Settings;
using VornGames.Views;

namespace Game.Tests.Gameplay.Cinematics;

/// <summary>The shipped intro's spoken lines in the player's subtitle look: size, box and the switch.</summary>
public sealed class CinematicSubtitlesTests : IDisposable
{
    private readonly ScreenFixture _f = new();

    public CinematicSubtitlesTests() =>
        _f.BuildScene([], c => c.BindInstance(new HudHandler()), ["Cinematics/" + global::Core.Const.View.IntroCinematic]);

    public void Dispose() => _f.Dispose();

    [Fact]
    public void TheIntrosFirstLine_FollowsTheSubtitleSettings()
    {
        var cinematic = _f.Scene!.Resolve<ViewPool>().Pop<CinematicBase>(global::Core.Const.View.IntroCinematic)!;
        _f.Data.Host.RunFor(1.5);
        var line = cinematic.Transform.GetComponentInChildren<CaptionStyle>()!;

        Assert.True(line.Showing);
        Assert.False(string.IsNullOrEmpty(line.Text!.Value));
        Assert.Equal(CaptionStyle.FontSizeOf(CaptionSize.Medium), line.Text.FontSize);
        Assert.True(line.Box!.SceneObject.ActiveInHierarchy);

        _f.Preferences.CaptionSize = CaptionSize.Largest;
        _f.Preferences.CaptionBackground = false;
        _f.Step();
        // The size is a literal here, where the medium check asks FontSizeOf, so a changed size
        // for Largest fails the test.
        Assert.Equal(64f, line.Text.FontSize);
        Assert.False(line.Box.SceneObject.ActiveInHierarchy);

        // The switch goes off last because the size and box checks need a line that is showing.
        _f.Preferences.Subtitles = false;
        _f.Step();
        Assert.False(line.Showing);
    }
}
