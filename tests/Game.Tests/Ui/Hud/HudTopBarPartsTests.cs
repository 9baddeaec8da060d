/*
 * Tests the objective line and the compass as components of the top bar's view, opened in a scene
 * with a shared HudHandler. The objective is checked by running the host's clock and comparing its
 * alpha at chosen moments; the compass by giving it headings and reading where its marks land.
 * Further tests cover hiding both with the HUD, the screen areas of the bar's parts and the
 * language of the marks. DrawnAlpha is also used by other HUD test classes.
 */
using Engine.UI;
using Engine.Core;
using System.Numerics;
using Game.UI.Hud;
using VornGames.UiScenario;

namespace Game.Tests.Ui.Hud;

/// <summary>The objective line and the compass that ride on the top bar.</summary>
public sealed class HudTopBarPartsTests : IDisposable
{
    private readonly ScreenFixture _f = new();
    private readonly HudHandler _hud = new();

    public HudTopBarPartsTests() => _f.BuildScene(["HudTopBar"], c => c.BindInstance(_hud));

    public void Dispose() => _f.Dispose();

    private AdditionalHudControllerBarView View => _f.Scene!.Resolve<AdditionalHudControllerBarController>().ConcreteView;

    private void Open()
    {
        _f.Global.OpenWindow(WindowType.HudTopBar, null);
        _f.Step();
    }

    [Fact]
    public void TheObjective_FadesInHoldsAndFadesOut_CountingOnlyWhileTheHudShows()
    {
        // The HUD is hidden before the bar opens, so the five seconds that follow must leave the
        // line's own clock at 0.
        _hud.SetHudActive(false);
        Open();
        var line = View.GetComponent<HudObjectiveLine>()!;
        Assert.Equal("Get out of the house. Stay quiet.", line._label!.Value);
        _f.Data.Host.RunFor(5);
        Assert.Equal(0f, line.ShownFor);

        _hud.SetHudActive(true);
        // Half the alpha after 0.3 seconds of visible time puts the fade-in at about 0.6 seconds.
        _f.Data.Host.RunFor(0.3);
        Assert.Equal(0.5f, line.Alpha, 0.05f);
        _f.Data.Host.RunFor(2);
        Assert.Equal(1f, line.Alpha);
        // Visible time is now 0.3 + 2 + 2.9 = 5.2 seconds, halfway through the fade-out; the next
        // 0.7 ends it at 5.9.
        _f.Data.Host.RunFor(2.3 + 0.6);
        Assert.Equal(0.5f, line.Alpha, 0.05f);
        _f.Data.Host.RunFor(0.7);
        Assert.True(line.IsDone);
        Assert.False(line._group!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// North is +Z and east is +X. Height is ignored, so (1, -0.5, 1) gives 45, and west gives 270
    /// and not -90.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 90f)]
    [InlineData(0f, 0f, -1f, 180f)]
    [InlineData(-1f, 0f, 0f, 270f)]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(1f, -0.5f, 1f, 45f)]
    public void TheHeading_IsDegreesClockwiseFromNorthSeenFromAbove(float x, float y, float z, float heading)
    {
        Assert.Equal(heading, HudCompass.HeadingOf(new Vector3(x, y, z)), 0.01f);
    }

    [Fact]
    public void TheCompass_PutsTheFacedHeadingInTheMiddle_AndFollowsTheSetting()
    {
        Open();
        var compass = View.GetComponent<HudCompass>()!;
        Assert.True(compass.Shown);

        // Marks are 45 degrees apart from north at index 0. Facing 80, east at 90 sits 10 degrees
        // to the right, north-east at 45 sits 35 to the left, and north is 80 away, beyond the
        // strip.
        compass.ShowHeading(80f);
        var east = compass._marks[2]!;
        var north = compass._marks[0]!;
        var northEast = compass._marks[1]!;
        Assert.Equal(10f * compass._pixelsPerDegree, east.AnchoredPosition.X, 0.01f);
        Assert.Equal(-35f * compass._pixelsPerDegree, northEast.AnchoredPosition.X, 0.01f);
        Assert.False(north.SceneObject.ActiveSelf, "north is off the strip");
        // North is at 0, and 0 - 350 = -350 must wrap to +10, the short way round; otherwise the
        // mark would vanish near north.
        compass.ShowHeading(350f);
        Assert.True(north.SceneObject.ActiveSelf);
        Assert.Equal(10f * compass._pixelsPerDegree, north.AnchoredPosition.X, 0.01f);

        // Both settings are read back without a step, so the compass must react to the change
        // itself.
        _f.Settings.Compass = false;
        Assert.False(compass.Shown);
        _f.Settings.UIMapOpacity = 0.4f;
        Assert.Equal(0.4f, compass._group!.Alpha, 0.001f);
    }

    /// <summary>The alpha the UI draws an object with: every enabled group above it multiplied.</summary>
    internal static float DrawnAlpha(SceneObject obj)
    {
        var alpha = 1f;
        // The walk starts at the object, so its own group counts too: 0.5 under a parent of 0.4
        // gives 0.2. Whether objects are active is not looked at.
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CanvasGroup>() is { Enabled: true } group) alpha *= group.Alpha;
        }
        return alpha;
    }

    [Fact]
    public void AHiddenHud_TakesTheObjectiveAndTheCompassOffScreenToo_AndGivesThemBack()
    {
        Open();
        // By 1.5 seconds the line has faded in and is holding, so a low alpha later can only come
        // from the HUD.
        _f.Data.Host.RunFor(1.5);
        var line = View.GetComponent<HudObjectiveLine>()!;
        var compass = View.GetComponent<HudCompass>()!;
        Assert.True(DrawnAlpha(line._label!.SceneObject) > 0.9f);
        Assert.True(compass.Shown && DrawnAlpha(compass._strip!) > 0.1f);

        _hud.SetHudActive(false);
        _f.Step();
        Assert.Equal(0f, DrawnAlpha(line._label.SceneObject));
        Assert.Equal(0f, DrawnAlpha(compass._strip!));
        Assert.False(View._hudGroup!.Interactable);
        // The line's clock must stand still while hidden, so that it comes back at the same point
        // of its hold.
        var held = line.ShownFor;
        _f.Data.Host.RunFor(1);
        Assert.Equal(held, line.ShownFor);

        _hud.SetHudActive(true);
        _f.Step();
        Assert.True(DrawnAlpha(line._label.SceneObject) > 0.9f, "the objective line comes back where it was");
        Assert.True(DrawnAlpha(compass._strip!) > 0.1f);
        Assert.True(View._hudGroup.Interactable);
    }

    /// <summary>A part's area on screen (left, bottom, right, top), children left out.</summary>
    private static (float L, float B, float R, float T) AreaOf(SceneObject part)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)part.Transform).GetWorldCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, bottom left and top right, which is enough for
        // an upright rectangle.
        return (corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }

    [Theory]
    [InlineData("SoundCaptions", "Objective")]
    [InlineData("SoundCaptions", "MenuButton")]
    [InlineData("SoundCaptions", "Compass")]
    [InlineData("Objective", "Compass")]
    public void TheTopBarsParts_HaveTheirOwnPlaces_NoneDrawnOverAnother(string one, string other)
    {
        Open();
        SceneObject Part(string name) => View.Transform.Find(name)?.SceneObject ?? throw new InvalidOperationException($"no part '{name}'");
        var a = AreaOf(Part(one));
        var b = AreaOf(Part(other));
        // Two areas are apart if one ends before the other begins on either axis; edges that just
        // touch count as apart.
        var apart = a.R <= b.L || b.R <= a.L || a.T <= b.B || b.T <= a.B;
        Assert.True(apart, $"{one} {a} overlaps {other} {b}");
    }

    [Theory]
    [InlineData("English", "N NE E SE S SW W NW")]
    [InlineData("German", "N NO O SO S SW W NW")]
    public void TheCompassMarks_AreInThePlayersLanguage_AndFollowAChange(string language, string marks)
    {
        Open();
        var compass = View.GetComponent<HudCompass>()!;
        _f.Localization.CurrentLanguage = language;
        _f.Step();
        // Each mark read while the compass faces it (marks off the strip are off and catch up when shown).
        var shown = new List<string>();
        for (var i = 0; i < compass._marks.Length; i++)
        {
            // Mark i stands at i * 45 degrees, so this centres each one in turn, and the step lets
            // its text catch up with the language.
            compass.ShowHeading(i * 45f);
            _f.Step();
            var mark = compass._marks[i]!;
            Assert.True(mark.SceneObject.ActiveInHierarchy);
            shown.Add(mark.SceneObject.GetComponent<Text>()!.Value);
        }
        Assert.Equal(marks, string.Join(" ", shown));
    }
}
