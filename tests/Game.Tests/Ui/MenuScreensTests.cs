/*
 * Drives the main menu, the pause popup and the loading bar with scripted input, and checks focus,
 * scene requests, pausing and the mouse cursor. The test framework makes a new instance for each
 * test, so each starts with its own fixture and an empty request list. Open shows a window, runs a
 * frame and returns its controller; the test then presses, clicks or navigates through the fixture
 * and reads the outcome from the view, the recording scene controller or TimeManager.
 * Time.TimeScale and the cursor lock are static, so they are not private to a test.
 */
using Engine.Content;
using Engine.Core;
using Game.UI.LoadingScreen;
using Game.UI.MainMenu;
using Game.UI.PausePopup;
using VornGames.UiScenario;

namespace Game.Tests.Ui;

public sealed class MenuScreensTests : IDisposable
{
    private readonly ScreenFixture _f = new();

    /// <summary>
    /// The confirmation and settings windows are here because buttons in the menu and the pause
    /// popup open them, and a window can only come from a pooled template.
    /// </summary>
    public MenuScreensTests() => _f.BuildScene(["MainMenu", "PausePopup", "SettingsPopup", "ConfirmationPopup", "InfoPopup"]);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The frame after opening comes before any check, so tests can read the focus straight away.
    /// The type argument must match the window type, or the cast in the fixture fails.
    /// </summary>
    private T Open<T>(WindowType type) where T : class, IWindowController
    {
        _f.Global.OpenWindow(type, null);
        _f.Step();
        return _f.Controller<T>(type);
    }

    [Fact]
    public void MainMenu_NewGameFocused_PressedTwice_RequestsTheLevelOnce_AndMarksARunStarted()
    {
        var menu = Open<MainMenuController>(WindowType.MainMenuTopBar);
        Assert.False(menu.ConcreteView.ContinueVisible, "a fresh player has nothing to continue");
        Assert.Same(menu.ConcreteView._startGameButton!.SceneObject, _f.Selected);

        _f.Submit();
        // The first press has already requested the level, so this one must add nothing: the list
        // is compared as a whole and a second entry would fail.
        _f.Submit();

        Assert.Equal([_f.Levels.Level1], _f.SceneController.Requests);
        Assert.True(menu.IsLoading);
        Assert.True(_f.Preferences.RunStarted);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MainMenu_ExitAsksFirst_YesQuitsAndIgnoresStart_NoKeepsTheMenu(bool yes)
    {
        var menu = Open<MainMenuController>(WindowType.MainMenuTopBar);

        _f.Click(menu.ConcreteView._exitButton!);
        // The click on Exit may only open the question; quitting waits for the answer.
        Assert.False(_f.Data.Host.Loop.QuitRequested);
        var question = _f.Controller<VornGames.Popups.Confirmation.ConfirmationPopupController>(WindowType.ConfirmationPopup);
        // The popup data holds the translation term, not the translated text.
        Assert.Equal(MainMenuController.QuitTerm, question.Data!.description);
        _f.Click(yes ? question.ConcreteView.accept! : question.ConcreteView.decline!);
        _f.Step();

        Assert.Equal(yes, _f.Data.Host.Loop.QuitRequested);
        Assert.False(_f.Global.IsOpen(WindowType.ConfirmationPopup));
        if (yes)
        {
            // Once quitting is requested the menu must ignore Start, so the request list stays
            // empty.
            _f.Click(menu.ConcreteView._startGameButton!);
            Assert.Empty(_f.SceneController.Requests);
        }
        else
        {
            // Declining hands the focus back to the button that opened the question.
            Assert.Same(menu.ConcreteView._exitButton!.SceneObject, _f.Selected);
        }
    }

    [Fact]
    public void MainMenu_AfterARunWasStarted_OffersContinueFirst_AndItEntersTheLevel()
    {
        // Set before the window opens; without it the menu shows no Continue button and focuses
        // Start.
        _f.Preferences.RunStarted = true;
        var menu = Open<MainMenuController>(WindowType.MainMenuTopBar);

        Assert.True(menu.ConcreteView.ContinueVisible);
        Assert.Same(menu.ConcreteView._continueButton!.SceneObject, _f.Selected);
        _f.Submit();

        Assert.Equal([_f.Levels.Level1], _f.SceneController.Requests);
    }

    [Fact]
    public void MainMenu_OnlyTheFocusedEntryShowsTheFocus_AsTheFocusWalksRoundTheColumn()
    {
        // Makes Continue visible, so the column has all five entries and begins with it.
        _f.Preferences.RunStarted = true;
        var view = Open<MainMenuController>(WindowType.MainMenuTopBar).ConcreteView;
        Game.UI.Style.ThemedButton[] entries =
            [.. new[] { view._continueButton, view._startGameButton, view._settingsButton, view._creditsButton, view._exitButton }
                .Cast<Game.UI.Style.ThemedButton>()];

        // The limit is inclusive: five entries give six checks, and the last, 5 % 5 = 0, proves
        // that Down from Exit comes round to Continue.
        for (int step = 0; step <= entries.Length; step++)
        {
            var focused = entries[step % entries.Length];
            Assert.Same(focused.SceneObject, _f.Selected);
            foreach (var entry in entries)
            {
                // Each entry is checked at each step, so a button that keeps its highlight after
                // losing the focus is caught as well.
                bool isFocused = ReferenceEquals(entry, focused);
                Assert.Equal(isFocused, entry.ShowsFocus);
                Assert.Equal(isFocused ? Game.UI.Style.UiTheme.Accent : Game.UI.Style.UiTheme.Secondary, ((Engine.UI.Image)entry.TargetGraphic!).Color);
            }
            _f.Navigate(0, -1);
        }
    }

    [Fact]
    public void Pause_HoldsThePauseWhileOpen_AndContinueFocusedClosesIt()
    {
        var pause = Open<PausePopupController>(WindowType.PausePopup);
        // The popup holds the pause from opening to closing; nothing else in this test pauses the
        // game.
        Assert.True(_f.TimeManager.IsPause);
        Assert.Same(pause.ConcreteView._continueButton!.SceneObject, _f.Selected);

        _f.Submit();

        Assert.False(_f.Global.IsOpen(WindowType.PausePopup));
        Assert.False(_f.TimeManager.IsPause);
    }

    [Fact]
    public void Pause_SettingsOpenAboveIt_AndClosingThemLeavesPauseOpenAndTheGamePaused()
    {
        var pause = Open<PausePopupController>(WindowType.PausePopup);

        _f.Click(pause.ConcreteView._settingsButton!);
        Assert.Equal(WindowType.SettingsPopup, _f.Global.GetTopWindow()!.Type);
        // The settings must draw above the pause popup, which is still open underneath.
        Assert.True(_f.Controller<Game.UI.SettingsPopup.SettingsPopupController>(WindowType.SettingsPopup).View.Canvas!.SortingOrder
                    > pause.View.Canvas!.SortingOrder);
        Assert.True(_f.TimeManager.IsPause);

        // Cancel reaches only the top window: the settings close, while the pause popup stays and
        // keeps its hold on the pause.
        _f.Cancel();

        Assert.True(_f.Global.IsOpen(WindowType.PausePopup));
        Assert.False(_f.Global.IsOpen(WindowType.SettingsPopup));
        Assert.True(_f.TimeManager.IsPause);
        Assert.Same(pause.ConcreteView._settingsButton!.SceneObject, _f.Selected);
    }

    [Fact]
    public void Pause_MainMenu_AsksFirst_ThenRequestsTheMenuAndTheSceneChangeResumesTheGame()
    {
        var pause = Open<PausePopupController>(WindowType.PausePopup);

        _f.Click(pause.ConcreteView._mainMenuButton!);
        Assert.Empty(_f.SceneController.Requests);
        var question = _f.Controller<VornGames.Popups.Confirmation.ConfirmationPopupController>(WindowType.ConfirmationPopup);
        Assert.Equal(PausePopupController.LeaveTerm, question.Data!.description);
        // Accepting calls LoadScene on the recorder, which raises its scene change events before
        // it returns. The global window handler was built with that recorder, and the change
        // closes the windows, which releases the pause and leaves no current window.
        _f.Click(question.ConcreteView.accept!);

        Assert.Equal([_f.Levels.MainMenu], _f.SceneController.Requests);
        Assert.False(_f.TimeManager.IsPause);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Null(_f.Global.Current);
    }

    [Fact]
    public void Pause_FreesThePointerCapturedForMouseLook_AndGivesItBackOnClose()
    {
        // Stands for a game in mouse look; the popup has to remember this state to give it back.
        Engine.Input.Cursor.LockState = Engine.Input.CursorLockMode.Locked;

        Open<PausePopupController>(WindowType.PausePopup);
        Assert.Equal(Engine.Input.CursorLockMode.None, Engine.Input.Cursor.LockState);
        // A second window opening and closing above must not bring the lock back while the pause
        // popup is still open.
        _f.Global.OpenWindow(WindowType.SettingsPopup, null);
        _f.Global.CloseWindow(WindowType.SettingsPopup);
        Assert.Equal(Engine.Input.CursorLockMode.None, Engine.Input.Cursor.LockState);

        _f.Global.CloseWindow(WindowType.PausePopup);

        Assert.Equal(Engine.Input.CursorLockMode.Locked, Engine.Input.Cursor.LockState);
    }

    [Fact]
    public void LoadingPin_MovesAtHalfTheBarPerSecondOfRealTime_AlsoWithGameTimeFrozen()
    {
        var view = new TemplateRef("Windows/LoadPopup").Instantiate()!.GetComponent<LoadingScreenView>()!;
        // With game time stopped, the pin can only move if the view counts real time.
        Time.TimeScale = 0;

        view.SetProgressInstant(0);
        Assert.Equal(view._startProgressPosition, view._progressPin!.LocalPosition);
        var task = view.SetProgress(0.9f);
        var frames = 0;
        // The cap turns a task that never ends into a failed range check instead of an endless
        // loop.
        while (!task.IsCompleted && frames < 1000)
        {
            _f.Step();
            frames++;
        }

        // Half the bar per second covers 0.9 in 1.8 seconds, which is 108 frames at 60 a second;
        // the range lets 105 to 111 frames pass.
        Assert.InRange(frames / 60f, 1.75f, 1.85f);
        Assert.Equal(0.9f, view._currentProgress);
        // A value past the end puts the pin at the end position, and the stored progress keeps the
        // 0.9 that SetProgress reached.
        view.SetProgressInstant(1.7f);
        Assert.Equal(view._endProgressPosition, view._progressPin.LocalPosition);
        Assert.Equal(0.9f, view._currentProgress);
        // The time scale is static and would otherwise stay frozen for later tests.
        Time.TimeScale = 1;
    }

}
