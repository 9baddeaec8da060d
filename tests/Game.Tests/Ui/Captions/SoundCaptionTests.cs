/*
 * Drives SoundCaptionFeed with sound starts and checks the caption lines it produces, mostly as
 * the HUD shows them. The constructor initializes the feed, binds it into the scene, places the
 * listening camera and opens the HUD bar. A test then calls OnSound, lets game time pass where
 * needed and reads the texts through Shown. The direction rule and the handling of bad table rows
 * are tested on the feed alone.
 */
using System.Numerics;
using Engine.Core;
using Game.UI.Captions;
using Game.UI.Hud;
using Modules.Audio;
using Modules.Captions;
using Modules.Settings;
using VornGames.UiScenario;

namespace Game.Tests.Ui.Captions;

/// <summary>Sound captions from the shipped caption table, through the feed to the HUD's caption lines.</summary>
public sealed class SoundCaptionTests : IDisposable
{
    private readonly ScreenFixture _f = new();
    private readonly SoundCaptionFeed _feed;

    public SoundCaptionTests()
    {
        _feed = new SoundCaptionFeed(null, _f.Preferences, _f.Localization);
        _feed.Initialize();
        // The HUD gets these objects from the scene's container, so the test and the HUD share one
        // feed.
        _f.BuildScene(["HudTopBar", "PausePopup"], c =>
        {
            c.BindInstance(new HudHandler());
            c.BindInstance(_feed);
        });
        // The listener stands at the origin looking down +Z.
        new SceneObject("Camera") { Tag = Engine.Rendering.Camera.MainCameraTag }.AddComponent<Engine.Rendering.Camera>();
        _f.Global.OpenWindow(WindowType.HudTopBar, null);
        _f.Step();
    }

    public void Dispose()
    {
        // The feed goes first because it was built on the fixture's preferences and localization.
        _feed.Dispose();
        _f.Dispose();
    }

    private HudSoundCaptions Hud => _f.Scene!.Resolve<AdditionalHudControllerBarController>().ConcreteView.Transform.GetComponentInChildren<HudSoundCaptions>()!;

    /// <summary>
    /// Runs a frame so the HUD catches up with the feed, then copies the texts, so a later change
    /// cannot alter a result already taken. Some tests call it only for the frame.
    /// </summary>
    private string[] Shown()
    {
        _f.Step();
        return Hud.ShownTexts.ToArray();
    }

    /// <summary>
    /// Each row holds the sound's position, the listener's forward and the expected side, with the
    /// listener at the origin. The larger part decides: (3, 0, -4) lies more to the back than to
    /// the side and is Behind, while (4, 0, -3) is Right. A sound ahead has no direction, and
    /// neither has one as close as (0.3, 0, -0.3), about 0.42 away.
    /// </summary>
    public static TheoryData<Vector3, Vector3, CaptionDirection> Directions() => new()
    {
        { new Vector3(0, 0, 5), Vector3.UnitZ, CaptionDirection.None },
        { new Vector3(5, 0, 1), Vector3.UnitZ, CaptionDirection.Right },
        { new Vector3(-5, 2, 0), Vector3.UnitZ, CaptionDirection.Left },
        { new Vector3(3, 0, -4), Vector3.UnitZ, CaptionDirection.Behind },
        { new Vector3(4, 0, -3), Vector3.UnitZ, CaptionDirection.Right },
        { new Vector3(0.3f, 0, -0.3f), Vector3.UnitZ, CaptionDirection.None },
        // Turned to +X, +Z lies on the left and -X behind.
        { new Vector3(0, 0, 5), Vector3.UnitX, CaptionDirection.Left },
        { new Vector3(-6, 0, 0), Vector3.UnitX, CaptionDirection.Behind },
        // Looking straight down still has a side from the flattened forward.
        { new Vector3(5, 0, 0), Vector3.Normalize(new Vector3(0, -1, 0.01f)), CaptionDirection.Right },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Direction_IsTheSideOfTheListenerTheSoundCameFrom(Vector3 sound, Vector3 forward, CaptionDirection expected) =>
        Assert.Equal(expected, SoundCaptionFeed.DirectionOf(sound, Vector3.Zero, forward));

    [Fact]
    public void ASlamToTheLeft_ShowsItsCaptionWithTheSide_AndAStingerHasNoSide()
    {
        // Four sounds give two lines: the button click and the unknown event have no caption. The
        // stinger gets no side although it is placed 6 to the right.
        _feed.OnSound(new SoundStart(SoundNames.DoorSlam, new Vector3(-4, 0, 0)));
        _feed.OnSound(new SoundStart(SoundNames.StingerSpotted, new Vector3(6, 0, 0)));
        _feed.OnSound(new SoundStart(SoundNames.ButtonClick, null));
        _feed.OnSound(new SoundStart("event:/Nothing/Like/This", new Vector3(1, 0, 0)));

        Assert.Equal(["[Door slams] (left)", "[Shrill strings: you have been seen]"], Shown());
    }

    [Fact]
    public void AfterALanguageChange_TheSameSoundIsCaptionedInTheNewLanguage()
    {
        _feed.OnSound(new SoundStart(SoundNames.DoorSlam, new Vector3(-4, 0, 0)));
        Assert.Equal(["[Door slams] (left)"], Shown());

        _f.Localization.CurrentLanguage = "German";
        // The repeat reuses the line of the same sound, so the German text replaces the English
        // one and does not appear beside it.
        _feed.OnSound(new SoundStart(SoundNames.DoorSlam, new Vector3(-4, 0, 0)));

        Assert.Equal(["[Tür knallt zu] (links)"], Shown());
    }

    [Fact]
    public void Repeats_KeepOneLine_FourCaptionsDropTheOldest_AndLinesGoAfterTheirTimeTimesTheMessageDuration()
    {
        // Doubles the time a line stays. The creak is repeated after 4 seconds, which must restart
        // its time and not add a second line.
        _f.Preferences.MessageDuration = 2f;
        _feed.OnSound(new SoundStart(SoundNames.Creak, new Vector3(0, 0, -3)));
        _f.Data.Host.RunFor(4);
        _feed.OnSound(new SoundStart(SoundNames.Creak, new Vector3(0, 0, -3)));
        Assert.Equal(["[Floorboard creaks] (behind you)"], Shown());

        // The line still shows 5.5 seconds after the repeat and is gone at about 6.1, so its time
        // runs from the latest sound and not from the first.
        _f.Data.Host.RunFor(5.5);
        Assert.Single(Shown());
        _f.Data.Host.RunFor(0.6);
        Assert.Empty(Shown());

        // At most three lines show, so the fourth caption pushes out "[Door opens]". The sounds
        // are straight ahead and so carry no side.
        foreach (var clip in new[] { SoundNames.DoorOpen, SoundNames.DoorClose, SoundNames.GlassBreak, SoundNames.CeramicBreak })
            _feed.OnSound(new SoundStart(clip, new Vector3(0, 0, 4)));
        Assert.Equal(["[Door closes]", "[Glass shatters]", "[Pottery smashes]"], Shown());
    }

    [Fact]
    public void OneWalkerPassingRound_IsOneLineWithItsLatestSide_NotALinePerSide()
    {
        _feed.OnSound(new SoundStart(SoundNames.DoorSlam, new Vector3(-4, 0, 0)));
        _feed.OnSound(new SoundStart(SoundNames.EnemyStep, new Vector3(5, 0, 1)));
        Assert.Equal(["[Door slams] (left)", "[Heavy footsteps] (right)"], Shown());

        // The steps go from right to behind to straight ahead. The line takes the last position,
        // hence no side, and keeps its place below the door slam.
        _feed.OnSound(new SoundStart(SoundNames.EnemyStep, new Vector3(1, 0, -5)));
        _feed.OnSound(new SoundStart(SoundNames.EnemyStep, new Vector3(0, 0, 5)));

        Assert.Equal(["[Door slams] (left)", "[Heavy footsteps]"], Shown());
    }

    [Fact]
    public void CaptionsOff_ShowNothing_AndClearWhatShows()
    {
        _feed.OnSound(new SoundStart(SoundNames.DoorOpen, null));
        Assert.Single(Shown());

        // Switching off removes the line already shown, and sounds that start while captions are
        // off add none.
        _f.Preferences.SoundCaptions = false;
        Assert.Empty(Shown());
        _feed.OnSound(new SoundStart(SoundNames.DoorOpen, null));
        Assert.Empty(Shown());
    }

    [Fact]
    public void TheCaptionLook_FollowsSizeAndBackgroundAtOnce()
    {
        _feed.OnSound(new SoundStart(SoundNames.GlassBreak, new Vector3(3, 0, 0)));
        Shown();
        // Line and box are held across the change of preferences below, which shows that a visible
        // caption is restyled in place.
        var line = Hud.Transform.GetComponentsInChildren<CaptionStyle>().First(s => s.Showing);
        Assert.Equal(CaptionStyle.FontSizeOf(CaptionSize.Medium), line.Text!.FontSize);
        Assert.True(line.Box!.SceneObject.ActiveInHierarchy);
        var box = line.Box.RectTransform.Rect;
        // The text's rectangle spans the whole row, so a box narrower than it must have been sized
        // to the words.
        Assert.True(box.Width > 100 && box.Width < line.Text.RectTransform.Rect.Width, "the box fits the words, not the whole row");

        _f.Preferences.CaptionSize = CaptionSize.Largest;
        _f.Preferences.CaptionBackground = false;
        Shown();

        Assert.Equal(64f, line.Text.FontSize);
        Assert.False(line.Box.SceneObject.ActiveInHierarchy);
        Assert.True(line.Showing);
    }

    /// <summary>
    /// Two of the four rows are bad, one with an empty clip and one with an unknown term. They
    /// share a single warning and the good rows keep working.
    /// </summary>
    [Fact]
    public void BadTableRows_AreLeftOutWithOneWarning_AndAPrefixRowCoversItsClips()
    {
        var table = new SoundCaptionTable
        {
            Captions =
            [
                new SoundCaptionEntry { Clip = "event:/Doors/*", Term = "CAPTION_DOOR_OPEN" },
                new SoundCaptionEntry { Clip = SoundNames.DoorSlam, Term = "CAPTION_DOOR_SLAM" },
                new SoundCaptionEntry { Clip = "", Term = "CAPTION_IMPACT" },
                new SoundCaptionEntry { Clip = SoundNames.GlassBreak, Term = "NO_SUCH_TERM" },
            ],
        };
        // Capturing starts before the feed is built, so a warning from its construction or from
        // Initialize is caught.
        using var log = new LogCapture();
        var feed = new SoundCaptionFeed(null, _f.Preferences, _f.Localization, table);
        feed.Initialize();

        feed.OnSound(new SoundStart(SoundNames.DoorLocked, null));
        feed.OnSound(new SoundStart(SoundNames.DoorSlam, null));
        feed.OnSound(new SoundStart(SoundNames.GlassBreak, null));

        Assert.Equal(["[Door opens]", "[Door slams]"], feed.Lines.Select(l => l.Text));
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("2 row(s)", warning);
        Assert.Contains("NO_SUCH_TERM", warning);
        feed.Dispose();
    }
}
