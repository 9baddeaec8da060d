/*
 * Draws menu and popup screens in a real window and checks the saved pictures by colour. A test
 * hands Render the windows it needs and a callback that opens them; Render runs a few frames,
 * requires a clean exit and no reported problems, and returns the screenshot. Probes are given in
 * a 1920x1080 reference whatever the window size, and a pass means that enough, or few enough,
 * pixels in a rectangle match a colour test. Red fill marks the focused button, so many checks
 * pair a red button with neighbours that must not be red.
 */
using EndToEnd.Tests.Window;
using Engine.Raylib;
using VornGames.Popups.Confirmation;
using VornGames.Popups.Info;
using VornGames.UiScenario;
using Xunit.Abstractions;

namespace EndToEnd.Tests.Screens;

/// <summary>Every screen drawn in a real 1280×720 window (under Xvfb where there is no desktop), checked by its pixels.</summary>
public sealed class ScreenRenderingTests(ITestOutputHelper output)
{
    /// <summary>
    /// Also used by the HUD tests, which keep their names apart from these with a prefix.
    /// </summary>
    public static string ShotsFolder => Path.Combine(AppContext.BaseDirectory, "screens");

    private Screenshot Render(string name, string[] windows, Action<ScreenScene> open, int width = 1280, int height = 720)
    {
        WindowEnvironment.EnsureDisplay();
        Directory.CreateDirectory(ShotsFolder);
        var path = Path.Combine(ShotsFolder, $"{name}-{width}x{height}.png");
        // An old picture under the same name must not satisfy the checks, so it goes before the
        // run; the load below then fails if no new one was written.
        File.Delete(path);
        using (var scene = new ScreenScene(windows))
        {
            // Runs before the window host starts, so whatever the callback opens is in place when
            // the first frame is drawn.
            open(scene);
            var code = WindowHost.Run(scene.Loop, new WindowOptions { Width = width, Height = height, Frames = 12, ScreenshotPath = path, VSync = false });
            Assert.Equal(0, code);
            foreach (var problem in scene.Problems) output.WriteLine(problem);
            Assert.Empty(scene.Problems);
        }
        output.WriteLine(path);
        var shot = Screenshot.Load(path);
        // Makes sure the window really got the requested size; the layout checks for other shapes
        // would mean little without it.
        Assert.Equal((width, height), (shot.Width, shot.Height));
        return shot;
    }

    /// <summary>
    /// Red must exceed 90 and be more than 2.2 times green and blue: (120, 50, 50) passes, while
    /// (200, 100, 60) fails because 200 is below 220.
    /// </summary>
    private static bool IsAccentRed(int r, int g, int b) => r > 90 && r > g * 2.2f && r > b * 2.2f;

    /// <summary>
    /// Stricter than the test of the same name for the HUD, so the thresholds of the two classes
    /// cannot be exchanged.
    /// </summary>
    private static bool IsLight(int r, int g, int b) => r > 170 && g > 160 && b > 150;

    [WindowFact]
    public void PrivacyPolicy_ShowsTitleTextLinksAndTheRedAcceptButtonFocused()
    {
        var s = Render("privacy-policy", ["PrivacyPolicy"], scene => scene.Global.OpenWindow(WindowType.PrivacyPolicy, null));

        // Accept: a red button low in the centre panel, with light letters and the warm focus ring around it.
        Assert.True(s.Share(500, 780, 920, 80, IsAccentRed) > 0.4f, "accept button");
        // The rectangle lies inside the button, so light pixels found here can only come from what
        // is drawn on it.
        Assert.True(s.Share(880, 795, 160, 50, IsLight) > 0.05f, "accept label");
        Assert.True(s.Share(350, 180, 1220, 720, IsLight) > 0.01f, "panel texts");
        // Outside the panel the screen stays dark.
        Assert.True(s.Mean(40, 400, 200, 300).X < 30, "background");
    }

    private sealed class NoBrowser : Engine.Platform.IUrlOpener
    {
        /// <summary>
        /// Reports that the address was not opened, which is the case in which the screen has to
        /// show the policy text itself.
        /// </summary>
        public bool Open(Uri url) => false;
    }

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void PrivacyPolicy_WithoutABrowser_ShowsThePolicyTextInsideTheScreen(int width, int height)
    {
        // The opener is static, so the earlier one is kept and put back in the finally block even
        // when an assertion fails.
        var before = Engine.Platform.Platform.UrlOpener;
        Engine.Platform.Platform.UrlOpener = new NoBrowser();
        try
        {
            var s = Render("privacy-policy-text", ["PrivacyPolicy"], scene =>
            {
                scene.Global.OpenWindow(WindowType.PrivacyPolicy, null);
                // The link handler is called on the open window's controller directly, which
                // spares the test a simulated click on the link.
                var controller = (Game.UI.PrivacyPolicy.PrivacyPolicyController)scene.Global.Current!.WindowCtrls[0];
                controller.OnLinkClick("https://vorngames.example/privacy-policy", Game.UI.PrivacyPolicy.LegalDocument.PrivacyPolicy);
            }, width, height);

            // A large panel of body text over the dimmed consent screen, Close bottom right in the accent with the focus.
            Assert.True(s.Share(330, 220, 1260, 560, IsLight) > 0.03f, "policy text");
            Assert.True(s.Share(1260, 860, 300, 60, IsAccentRed) > 0.4f, "close button, focused");
            // This is the rectangle in which the consent screen alone shows more than 0.4 red, so
            // a low share means that the text panel lies over the button.
            Assert.True(s.Share(500, 780, 920, 80, IsAccentRed) < 0.2f, "the accept button is covered");
        }
        finally
        {
            Engine.Platform.Platform.UrlOpener = before;
        }
    }

    [WindowFact]
    public void MainMenu_ShowsTheTitleAndOnlyTheFocusedEntryRed()
    {
        var s = Render("main-menu", ["MainMenu"], scene =>
        {
            // Set before the menu opens, because a first start would put the brightness
            // calibration above it and hide the entries.
            scene.Preferences.BrightnessCalibrated = true;
            scene.Global.OpenWindow(WindowType.MainMenuTopBar, null);
        });

        Assert.True(s.Share(110, 425, 430, 70, IsAccentRed) > 0.4f, "new game, focused");
        // One tall rectangle takes in the entries below the focused one, so a second red entry
        // among them would fail the check.
        Assert.True(s.Share(110, 525, 430, 280, IsAccentRed) < 0.05f, "settings, credits and exit are not red");
        Assert.True(s.Share(90, 90, 700, 120, IsAccentRed) > 0.05f, "red title");
    }

    [WindowFact]
    public void PausePopup_ShowsContinueFocusedOverTheDimmedLevel()
    {
        var s = Render("pause-popup", ["PausePopup"], scene => scene.Global.OpenWindow(WindowType.PausePopup, null));

        Assert.True(s.Share(700, 460, 520, 80, IsAccentRed) > 0.4f, "continue button");
        Assert.True(s.Share(700, 580, 520, 200, IsAccentRed) < 0.05f, "settings and main menu are not red");
        Assert.True(s.Share(760, 320, 400, 100, IsLight) > 0.03f, "title");
    }

    [WindowFact]
    public void SettingsAbovePause_CoversThePausePopup()
    {
        var s = Render("settings-over-pause", ["PausePopup", "SettingsPopup"], scene =>
        {
            // The order matters: settings opens second and so has to end up above the pause popup.
            scene.Global.OpenWindow(WindowType.PausePopup, null);
            scene.Global.OpenWindow(WindowType.SettingsPopup, null);
        });

        Assert.True(s.Share(680, 150, 560, 780, IsAccentRed) > 0.005f, "settings display column on top");
        Assert.True(s.Share(1520, 945, 320, 70, IsAccentRed) < 0.05f, "unfocused back button is not red");
        // One sign is enough, either the pause title's light letters or its red button being gone.
        // The settings column covers both places, and its own texts or red fills may fall into one
        // of them.
        Assert.True(s.Share(760, 320, 400, 100, IsLight) < 0.03f || s.Share(700, 460, 520, 80, IsAccentRed) < 0.2f, "pause popup hidden below");
    }

    [WindowFact]
    public void LoadingScreen_ShowsTheBarWithThePinPartWayAlong()
    {
        var s = Render("loading", ["LoadPopup"], scene =>
        {
            scene.Global.OpenWindow(WindowType.LoadPopup, null);
            // A view of another type becomes null here and makes the next line throw, which fails
            // the test before a picture is taken.
            var view = scene.Global.Current!.WindowCtrls[0].View as Game.UI.LoadingScreen.LoadingScreenView;
            // Sets the progress without an animation, so the pin is at its place within the few
            // frames that are drawn.
            view!.SetProgressInstant(0.4f);
        });

        // The pin, a red disc, sits 40 % along the 840-wide bar centred 190 below the middle.
        float pinX = 960 - 420 + 0.4f * 840;
        // The pin's centre is 960 - 420 + 336 = 876, so the probe covers x 864 to 888 around the
        // bar's height of 730.
        Assert.True(s.Share(pinX - 12, 540 + 190 - 12, 24, 24, IsAccentRed) > 0.5f, "pin");
        // This stretch is about 86 to 93 % along the bar, far from the pin, and shows that the red
        // is a disc and not a filled bar.
        Assert.True(s.Share(960 + 300, 540 + 190 - 12, 60, 24, IsAccentRed) < 0.05f, "no pin near the end");
        // The second test looks at red alone with a lower limit but asks for a larger share, so a
        // label dimmer than IsLight still counts.
        Assert.True(s.Share(660, 640, 600, 60, IsLight) > 0.003f || s.Share(660, 640, 600, 60, (r, g, b) => r > 110) > 0.01f, "loading label");
    }

    [WindowTheory]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void Screens_KeepTheirLayoutCentredOnOtherWindowSizes(int width, int height)
    {
        var privacy = Render("privacy-policy", ["PrivacyPolicy"], scene => scene.Global.OpenWindow(WindowType.PrivacyPolicy, null), width, height);
        var settings = Render("settings", ["SettingsPopup"], scene => scene.Global.OpenWindow(WindowType.SettingsPopup, null), width, height);

        // The reference layout is 1080 high and matched by height: the centre column lands in the middle of any width.
        float middle = 1920f / 2;
        // Half the centre column's width, 460 canvas units, in reference pixels: 460 at 1920x1080
        // and 345 at 2560x1080, so that the column spans 615 to 1305 in the wide picture.
        float half = 1920f * 460 / width;
        Assert.True(privacy.Share(middle - half, 790, 2 * half, 60, IsAccentRed) > 0.6f, "accept button centred");
        // The left 300 canvas units, which is 225 reference pixels in the wide window.
        Assert.True(privacy.Share(0, 790, 1920f * 300 / width, 60, IsAccentRed) < 0.01f, "nothing red at the left edge");
        Assert.True(settings.Share(middle - half, 940, 2 * half, 40, IsAccentRed) < 0.5f, "back button sits right of the middle");
    }

    [WindowFact]
    public void SettingsPopup_ShowsThreeColumnsOfRowsAndTheVersion()
    {
        var s = Render("settings", ["SettingsPopup"], scene => scene.Global.OpenWindow(WindowType.SettingsPopup, null));

        // Row labels in the controls column (its one slider sits low), red slider fills in the others, red Back bottom right.
        Assert.True(s.Share(100, 150, 560, 780, IsLight) > 0.005f, "controls column");
        // The column has 436,800 reference pixels, so 0.005 asks for about 2,184 red ones: enough
        // for slider fills, far less than a filled panel.
        Assert.True(s.Share(680, 150, 560, 780, IsAccentRed) > 0.005f, "display column");
        Assert.True(s.Share(1260, 150, 560, 780, IsAccentRed) > 0.005f, "audio column");
        Assert.True(s.Share(1520, 945, 320, 70, IsAccentRed) < 0.05f, "back button, unfocused, is not red");
        // Together with the check above it tells an unfocused button from a missing one: no red,
        // yet its letters are there.
        Assert.True(s.Share(1520, 945, 320, 70, IsLight) > 0.01f, "back button label");
        Assert.True(s.Share(60, 950, 600, 70, IsLight) > 0.002f || s.Share(60, 950, 600, 70, (r, g, b) => r > 110) > 0.01f, "version text");
    }

    [WindowFact]
    public void ControlsPopup_ShowsBothColumnsOfRows_TheFocusOnTheFirstKey_AndTheFooter()
    {
        // Accepts yellowish light such as (220, 180, 100) and rejects near-white letters such as
        // (240, 230, 220), whose blue is too high, so the key names do not pass for the focus
        // ring.
        static bool IsWarm(int r, int g, int b) => r > 180 && g > 140 && b < 150 && r > b + 60;
        var s = Render("controls", ["ControlsPopup"], scene => scene.Global.OpenWindow(WindowType.ControlsPopup, null));

        // Key names in both halves, the warm ring round the first row's keyboard cell; Back, unfocused, is not red.
        Assert.True(s.Share(400, 250, 520, 420, IsLight) > 0.01f, "left rows");
        Assert.True(s.Share(1290, 250, 520, 420, IsLight) > 0.01f, "right rows");
        Assert.True(s.Share(370, 215, 280, 50, IsWarm) > 0.02f, "focus on the first row");
        Assert.True(s.Share(1520, 945, 320, 70, IsAccentRed) < 0.05f, "back button, unfocused, is not red");
        Assert.True(s.Share(1520, 945, 320, 70, IsLight) > 0.01f, "back button label");
        Assert.True(s.Share(80, 945, 400, 70, IsLight) > 0.01f, "reset button label");
    }

    [WindowFact]
    public void BrightnessCalibration_TheEyeIsBarelyVisibleAtTheDefault_AndFollowsTheRenderersBrightness()
    {
        static bool Faint(int r, int g, int b) => r is >= 6 and <= 20 && Math.Abs(r - g) < 3;
        // Starts at 26 while Faint ends at 20; a pixel with red 23 is neither, which keeps the two
        // results clearly apart.
        static bool Clear(int r, int g, int b) => r >= 26;
        Screenshot Calibration(string name, float brightness) => Render(name, ["BrightnessCalibration"], scene =>
        {
            scene.Global.OpenWindow(WindowType.BrightnessCalibration, null);
            // The window host puts its own display settings in first; the player's setting comes once frames run.
            new Engine.Core.SceneObject("Brightness").AddComponent<BrightnessSetter>().Brightness = brightness;
        });
        try
        {
            var normal = Calibration("brightness-calibration", 1f);
            var bright = Calibration("brightness-calibration-bright", 1.5f);

            // The eye sits above the middle on pure black; the slider (red fill) and the instruction below it.
            Assert.True(normal.Share(800, 270, 320, 320, Faint) > 0.02f, "faint eye at the default brightness");
            // 0.001 of the 320x320 area is about 102 pixels, so a few brighter ones at the edges
            // are tolerated.
            Assert.True(normal.Share(800, 270, 320, 320, Clear) < 0.001f, "the eye is not clearly visible at the default");
            Assert.True(bright.Share(800, 270, 320, 320, Clear) > 0.02f, "the eye shows clearly when brighter");
            Assert.True(normal.Mean(20, 20, 300, 200).X < 2, "pure black around it");
            Assert.True(normal.Share(600, 765, 720, 25, IsAccentRed) > 0.1f, "brightness slider");
        }
        finally
        {
            // The renderer's brightness is static and the second picture leaves it at 1.5, so it
            // is set back even after a failure; otherwise later screens would be drawn too bright.
            Engine.Rendering.RenderSettings.Brightness = 1f;
        }
    }

    private sealed class BrightnessSetter : Engine.Core.Behaviour
    {
        public float Brightness { get; set; } = 1f;

        /// <summary>
        /// Written again on each update, so the value holds over the display settings that the
        /// window host applies at its start.
        /// </summary>
        protected override void Update() => Engine.Rendering.RenderSettings.Brightness = Brightness;
    }

    [WindowFact]
    public void InfoPopup_DimsTheScreenAroundAPanelWithItsMessageAndButton()
    {
        var s = Render("info-popup", ["InfoPopup"], scene => scene.Global.OpenWindow(WindowType.InfoPopup,
            new InfoPopupData { Title = "QUIT_CONFIRM_TXT", ButtonTitle = "OK_BUTTON" }));

        // The rectangle spans 780 to 1140, centred on 960, where the single button sits with the
        // focus.
        Assert.True(s.Share(780, 640, 360, 70, IsAccentRed) > 0.4f, "ok button");
        Assert.True(s.Share(840, 495, 240, 40, IsLight) > 0.05f, "message");
    }

    [WindowFact]
    public void ConfirmationPopup_ShowsQuestionWithNoAndYes()
    {
        var s = Render("confirmation-popup", ["ConfirmationPopup"], scene => scene.Global.OpenWindow(WindowType.ConfirmationPopup,
            new ConfirmationPopupData { description = "QUIT_CONFIRM_TXT", accept = "YES_BUTTON", decline = "NO_BUTTON", closeButtonEnabled = true }));

        Assert.True(s.Share(990, 640, 340, 70, IsAccentRed) > 0.4f, "yes button");
        // The two buttons mirror each other, 30 pixels either side of the middle. Only the one on
        // the right, yes, has the focus and its red.
        Assert.True(s.Share(590, 640, 340, 70, IsAccentRed) < 0.05f, "no button is not red");
    }
}
