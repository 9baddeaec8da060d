/*
 * Boots the game inside the test process and steps it frame by frame, with no real time or window
 * involved. xUnit makes a new instance for each test, so the constructor boots a fresh game and
 * Dispose tears it down again. Tests send keys through Press, wait for slower changes such as
 * scene loads through Until, and read the outcome from the project container, the event system and
 * the active scene. With an empty data folder each run meets the consent window first and then the
 * brightness calibration, and has to pass both before the menu can be used.
 */
using Core.Composition;
using Core.Pause;
using Engine.Content;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Game.UI.PausePopup;
using VornGames.UiScenario;

namespace EndToEnd.Tests.Screens;

/// <summary>
/// The shipped game booted headless from a fresh data folder and played with the keyboard only, as a player would:
/// consent, main menu, level, pause, settings above pause, back to the pause, main menu.
/// </summary>
public sealed class WholeFlowTests : IDisposable
{
    /// <summary>
    /// Created by a field initializer, before the constructor body boots anything, so that the boot
    /// is covered by the error checks at the end of the tests.
    /// </summary>
    private readonly LogCapture _log = new();
    private readonly string _dataDir = AppProcess.NewDataDir();
    private readonly HeadlessHost _host;
    private readonly InputSystem _input;

    public WholeFlowTests()
    {
        // The reset comes before the path is set, so the new data folder is not wiped out again by
        // it.
        Platform.Reset();
        Platform.PersistentDataPath = _dataDir;
        Screen.Reset();
        _host = new HeadlessHost();
        ContentTypes.RegisterAssembly(Game.GameAssembly.Assembly);
        new ContentLibrary(ContentLibrary.Locate() ?? throw new InvalidOperationException("no content folder")).Install(_host.Loop);
        HeadlessPresentation.Install(_host.Loop);
        // Fetched only after the loop, content and headless presentation are installed. Press and
        // the binding checks use this one instance.
        _input = InputSystem.Require();
        // Clears configuration left in static state before the game's own setup is installed on
        // top.
        ProjectContext.ResetConfiguration();
        ProjectContextSetup.Install();
    }

    public void Dispose()
    {
        // The host goes first, so no frame can run while the project context is being shut down.
        // The log capture outlasts both.
        _host.Dispose();
        ProjectContext.Shutdown();
        ProjectContext.ResetConfiguration();
        _log.Dispose();
        Platform.Reset();
        Screen.Reset();
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Resolved on each read instead of being kept in a field, because the container is not asked
    /// for anything until a test has started the game.
    /// </summary>
    private WindowHandlerGlobal Windows => ProjectContext.Instance.Container.Resolve<WindowHandlerGlobal>();

    private TimeManager Pause => ProjectContext.Instance.Container.Resolve<TimeManager>();

    private static string ActiveScene => SceneManager.GetActiveScene().Name;

    /// <summary>
    /// Null when there is no event system or nothing has the focus, so a lost focus shows up as a
    /// failed comparison and not as an exception.
    /// </summary>
    private string? Selected => EventSystem.Current?.CurrentSelectedObject?.Name;

    /// <summary>
    /// Queues the key and runs three frames, enough for a window to open or close and the focus to
    /// move. Tests therefore assert straight after it, and use Until only where a scene has to
    /// load.
    /// </summary>
    private void Press(Key key)
    {
        _input.QueueKey(key);
        _host.Step(3);
    }

    /// <summary>
    /// Counts frames, not seconds, so the result does not depend on the speed of the machine. False
    /// means that the condition was not met within the limit.
    /// </summary>
    private bool Until(Func<bool> condition, int frames = 90) => _host.RunUntil(condition, frames);

    /// <summary>A first start shows the brightness calibration above the menu; cancel leaves it as it is.</summary>
    private void PassTheCalibration()
    {
        // Call this once the menu is up and has had its two settling frames. Afterwards the focus
        // is on the menu's first entry, NewGame for a fresh player, and callers count their key
        // presses from there.
        Assert.True(Windows.IsOpen(WindowType.BrightnessCalibration), "first start: the brightness calibration");
        Press(Key.Escape);
        Assert.False(Windows.IsOpen(WindowType.BrightnessCalibration));
    }

    [Fact]
    public void KeyboardOnly_ConsentMenuLevelPauseSettingsAndBackToTheMenu()
    {
        SceneManager.LoadScene("StartScene");
        Assert.True(Until(() => Windows.IsOpen(WindowType.PrivacyPolicy)), LogText());
        // The window counts as open before its focus is checked; these frames let the selection
        // settle.
        _host.Step(2);
        Assert.Equal("Accept", Selected);

        Press(Key.Enter);
        Assert.True(Until(() => ActiveScene == "MainMenu" && Windows.IsOpen(WindowType.MainMenuTopBar)), LogText());
        _host.Step(2);

        // First start: the calibration screen above the menu, its slider focused; one step brighter, Down to Done.
        Assert.Equal(WindowType.BrightnessCalibration, Windows.GetTopWindow()!.Type);
        Assert.Equal("Brightness", Selected);
        Press(Key.Right);
        Assert.Equal(1.05f, Engine.Rendering.RenderSettings.Brightness, 3);
        Press(Key.Down);
        Assert.Equal("Done", Selected);
        Press(Key.Enter);
        Assert.False(Windows.IsOpen(WindowType.BrightnessCalibration));
        // Leaving through Done also records that the calibration was made, and the focus falls to
        // the menu underneath.
        Assert.True(ProjectContext.Instance.Container.Resolve<Modules.Settings.PreferencesHolder>().BrightnessCalibrated);
        Assert.Equal("NewGame", Selected);

        Press(Key.Enter);
        Assert.True(Until(() => ActiveScene == "Level1"), LogText());
        _host.Step(5);
        Assert.False(Pause.IsPause);

        Press(Key.Escape);
        Assert.True(Windows.IsOpen(WindowType.PausePopup), LogText());
        Assert.True(Pause.IsPause);
        // Game time stands still from here on, yet the following key presses must still work the
        // menus.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("Continue", Selected);

        Press(Key.Down);
        Assert.Equal("Settings", Selected);
        Press(Key.Enter);
        Assert.True(Windows.IsOpen(WindowType.SettingsPopup));
        // The top window is the last entry of the handler's list, so the list runs from bottom to
        // top.
        Assert.Same(Windows.GetTopWindow(), Windows.Current!.WindowCtrls[^1]);
        Assert.Equal(WindowType.SettingsPopup, Windows.GetTopWindow()!.Type);
        Assert.True(Pause.IsPause);

        // Escape closes just the top window: the pause popup stays open, the game stays paused,
        // and the focus returns to the entry that opened the settings.
        Press(Key.Escape);
        Assert.False(Windows.IsOpen(WindowType.SettingsPopup));
        Assert.True(Windows.IsOpen(WindowType.PausePopup));
        Assert.True(Pause.IsPause);
        Assert.Equal("Settings", Selected);

        Press(Key.Down);
        Assert.Equal("MainMenu", Selected);
        Press(Key.Enter);
        Assert.True(Windows.IsOpen(WindowType.ConfirmationPopup), "leaving the level asks first");
        // The scene must not change until the question is answered; the next Enter accepts it with
        // the button focused at first.
        Assert.Equal("Level1", ActiveScene);
        Press(Key.Enter);
        Assert.True(Until(() => ActiveScene == "MainMenu" && Windows.IsOpen(WindowType.MainMenuTopBar)), LogText());
        // Leaving by way of the pause menu must also lift the pause, or the main menu would run
        // with time at zero.
        Assert.False(Pause.IsPause);
        Assert.Equal(1f, Time.TimeScale);
        Assert.DoesNotContain(_log.Sink.Entries, e => e.Level >= LogLevel.Error);
    }

    /// <summary>
    /// Changes two controls in the menu, checks that they are stored, then starts the level and
    /// checks that the running character and input use them.
    /// </summary>
    [Fact]
    public void KeyboardOnly_RebindingAKeyAndHoldCrouch_InTheMenu_AreUsedInTheLevelAtOnce()
    {
        SceneManager.LoadScene("StartScene");
        Assert.True(Until(() => Windows.IsOpen(WindowType.PrivacyPolicy)), LogText());
        _host.Step(2);
        Press(Key.Enter);
        Assert.True(Until(() => ActiveScene == "MainMenu" && Windows.IsOpen(WindowType.MainMenuTopBar)), LogText());
        _host.Step(2);
        PassTheCalibration();

        Press(Key.Down);
        Press(Key.Enter);
        Assert.True(Windows.IsOpen(WindowType.SettingsPopup), LogText());
        // Stops as soon as the entry has the focus. The limit of eight keeps a missing entry from
        // looping forever, and the assertion after it then names what was focused instead.
        for (var i = 0; i < 8 && Selected != "KeyBindings"; i++) Press(Key.Down);
        Assert.Equal("KeyBindings", Selected);
        Press(Key.Enter);
        Assert.True(Windows.IsOpen(WindowType.ControlsPopup), LogText());
        Assert.Equal("MoveForward", Selected);

        // Interact to F: Down to its row, Enter, then the key.
        for (var i = 0; i < 5; i++) Press(Key.Down);
        Assert.Equal("Interact", Selected);
        Press(Key.Enter);
        // Enter on the row starts listening, so this key is taken as the new binding.
        Press(Key.F);
        Assert.Equal(InputBinding.ForKey(Key.F), _input.Bindings.Get(InputAction.Interact)[0]);

        // Crouch mode to hold: Up wraps to Back, then Up through Reset to the run and crouch modes.
        for (var i = 0; i < 20 && Selected != "CrouchMode"; i++) Press(Key.Up);
        Assert.Equal("CrouchMode", Selected);
        Press(Key.Right);
        var preferences = ProjectContext.Instance.Container.Resolve<Modules.Settings.PreferencesHolder>();
        Assert.True(preferences.CrouchHold);
        // Checks the saved form as well as the live binding above. Only the start is compared, as
        // the entry may go on after the key.
        Assert.Contains(preferences.KeyBindings, e => e.StartsWith("Interact=Key:F", StringComparison.Ordinal));

        // Two windows are stacked here, so it takes two Escapes: the first returns to KeyBindings
        // in the settings, the second to Settings in the menu.
        Press(Key.Escape);
        Assert.False(Windows.IsOpen(WindowType.ControlsPopup));
        Assert.Equal("KeyBindings", Selected);
        Press(Key.Escape);
        Assert.Equal("Settings", Selected);
        Press(Key.Up);
        Press(Key.Enter);
        // The active scene's name alone is not enough, as the player object is needed below.
        Assert.True(Until(() => ActiveScene == "Level1" && SceneObject.FindWithTag("Player") is not null), LogText());
        _host.Step(5);

        var crouch = SceneObject.FindWithTag("Player")!.GetComponent<Engine.Characters.CharacterLocomotion>()!.GetAbility<Engine.Characters.Abilities.HeightChange>()!;
        // Shows that the hold mode chosen in the menu reached the character: crouching ends when
        // the key is released.
        Assert.Equal(Engine.Characters.Abilities.AbilityStopType.Released, crouch.StopType);
        // Not sent through Press: a button counts as down only in the frame it is pressed, and
        // three frames would step past it.
        _input.QueueKey(Key.F);
        _host.Step();
        Assert.True(_input.GetButtonDown(InputAction.Interact));
        Assert.DoesNotContain(_log.Sink.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void EscapeInTheLevel_OpensPause_AndEscapeAgainContinues()
    {
        SceneManager.LoadScene("StartScene");
        Assert.True(Until(() => Windows.IsOpen(WindowType.PrivacyPolicy)), LogText());
        _host.Step(2);
        Press(Key.Enter);
        Assert.True(Until(() => Windows.IsOpen(WindowType.MainMenuTopBar)), LogText());
        _host.Step(2);
        PassTheCalibration();
        Press(Key.Enter);
        Assert.True(Until(() => ActiveScene == "Level1"), LogText());
        _host.Step(5);

        Press(Key.Escape);
        Assert.True(Windows.IsOpen(WindowType.PausePopup));
        // The same key that opened the popup closes it, and the pause has to end with it.
        Press(Key.Escape);

        Assert.False(Windows.IsOpen(WindowType.PausePopup));
        Assert.False(Pause.IsPause);
        Assert.NotNull(SceneObject.FindObjectOfType<PauseMenuOpener>());
    }

    /// <summary>
    /// Takes the focus away and gives it back, to show that losing it pauses the game while
    /// regaining it does not resume it.
    /// </summary>
    [Fact]
    public void FocusLossInTheLevel_OpensTheGamesPauseMenu_WhichStaysAfterTheFocusReturnsUntilContinue()
    {
        SceneManager.LoadScene("StartScene");
        Assert.True(Until(() => Windows.IsOpen(WindowType.PrivacyPolicy)), LogText());
        _host.Step(2);
        Press(Key.Enter);
        Assert.True(Until(() => Windows.IsOpen(WindowType.MainMenuTopBar)), LogText());
        _host.Step(2);
        PassTheCalibration();
        Assert.True(_host.Loop.GameHandlesFocusLoss, "the window host must leave focus loss to the game");
        Press(Key.Enter);
        // Also waits for the opener, so that the focus is not taken away before the level can
        // react.
        Assert.True(Until(() => ActiveScene == "Level1" && SceneObject.FindObjectOfType<PauseMenuOpener>() is not null), LogText());
        _host.Step(5);

        _host.Loop.SetFocus(false);
        _host.Step(3);
        Assert.True(Windows.IsOpen(WindowType.PausePopup), LogText());
        Assert.True(Pause.IsPause);

        _host.Loop.SetFocus(true);
        // Thirty frames, far more than a key press gets, leave room for an unwanted resume to show
        // itself.
        _host.Step(30);
        Assert.True(Windows.IsOpen(WindowType.PausePopup), "focus coming back does not resume the game");
        Assert.True(Pause.IsPause);
        Assert.Equal("Continue", Selected);

        Press(Key.Enter);
        Assert.False(Windows.IsOpen(WindowType.PausePopup));
        Assert.False(Pause.IsPause);
    }

    [Fact]
    public void MainMenu_WrapsRoundItsEntries_AsksBeforeQuitting_AndOffersContinueOnceARunWasStarted()
    {
        SceneManager.LoadScene("StartScene");
        Assert.True(Until(() => Windows.IsOpen(WindowType.PrivacyPolicy)), LogText());
        _host.Step(2);
        Press(Key.Enter);
        Assert.True(Until(() => ActiveScene == "MainMenu" && Windows.IsOpen(WindowType.MainMenuTopBar)), LogText());
        _host.Step(2);
        PassTheCalibration();

        // A fresh player has nothing to continue: the column starts at New game and wraps at both ends.
        Assert.Equal("NewGame", Selected);
        Assert.False(SceneObject.FindObjectOfType<Game.UI.MainMenu.MainMenuView>()!.ContinueVisible);
        // The order is NewGame, Settings, Credits, Exit, so Up from the first entry lands on the
        // last and Down returns.
        Press(Key.Up);
        Assert.Equal("Exit", Selected);
        Press(Key.Down);
        Assert.Equal("NewGame", Selected);

        // Settings above the menu, and back: the focus is on Settings again.
        Press(Key.Down);
        Assert.Equal("Settings", Selected);
        Press(Key.Enter);
        Assert.True(Windows.IsOpen(WindowType.SettingsPopup), LogText());
        Press(Key.Escape);
        Assert.False(Windows.IsOpen(WindowType.SettingsPopup));
        Assert.Equal("Settings", Selected);

        // Credits is a popup that closes back onto Credits.
        Press(Key.Down);
        Assert.Equal("Credits", Selected);
        Press(Key.Enter);
        Assert.True(Windows.IsOpen(WindowType.InfoPopup), LogText());
        Press(Key.Enter);
        Assert.False(Windows.IsOpen(WindowType.InfoPopup));
        Assert.Equal("Credits", Selected);

        // Exit asks; No keeps the game running with the focus on Exit.
        Press(Key.Down);
        Assert.Equal("Exit", Selected);
        Press(Key.Enter);
        Assert.True(Windows.IsOpen(WindowType.ConfirmationPopup), LogText());
        // Escape counts as No here, so the application must not be quitting afterwards.
        Press(Key.Escape);
        Assert.False(Windows.IsOpen(WindowType.ConfirmationPopup));
        Assert.False(Application.IsQuitting);
        Assert.Equal("Exit", Selected);

        // New game starts a run; back in the menu, Continue is offered first.
        Press(Key.Down);
        // The focus was on Exit, so the Down before this wrapped round to NewGame.
        Press(Key.Enter);
        Assert.True(Until(() => ActiveScene == "Level1"), LogText());
        _host.Step(5);
        Press(Key.Escape);
        // The pause menu wraps too: Up from Continue reaches MainMenu, its last entry, in one step
        // instead of two Downs.
        Press(Key.Up);
        Assert.Equal("MainMenu", Selected);
        Press(Key.Enter);
        // The first Enter opened the confirmation, this one accepts it.
        Press(Key.Enter);
        Assert.True(Until(() => ActiveScene == "MainMenu" && Windows.IsOpen(WindowType.MainMenuTopBar)), LogText());
        _host.Step(2);
        // With a run started, Continue takes the first place and the focus that NewGame had
        // before.
        Assert.Equal("Continue", Selected);
        Press(Key.Enter);
        Assert.True(Until(() => ActiveScene == "Level1"), LogText());
        Assert.DoesNotContain(_log.Sink.Entries, e => e.Level >= LogLevel.Error);
    }

    /// <summary>
    /// Used as the failure message of the waits. Arguments are evaluated from left to right, so the
    /// text is built after the wait and includes what was logged during it.
    /// </summary>
    private string LogText() => string.Join("\n", _log.Sink.Entries.Select(e => $"{e.Level} {e.Message}"));
}
