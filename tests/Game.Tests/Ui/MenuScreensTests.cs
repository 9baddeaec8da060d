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

    public MenuScreensTests() => _f.BuildScene(["MainMenu", "PausePopup", "SettingsPopup"]);

    public void Dispose() => _f.Dispose();

    private T Open<T>(WindowType type) where T : class, IWindowController
    {
        _f.Global.OpenWindow(type, null);
        _f.Step();
        return _f.Controller<T>(type);
    }

    [Fact]
    public void MainMenu_StartFocused_PressedTwice_RequestsTheLevelOnce()
    {
        var menu = Open<MainMenuController>(WindowType.MainMenuTopBar);
        Assert.Same(menu.ConcreteView._startGameButton!.SceneObject, _f.Selected);

        _f.Submit();
        _f.Submit();

        Assert.Equal([_f.Levels.Level1], _f.SceneController.Requests);
        Assert.True(menu.IsLoading);
    }

    [Fact]
    public void MainMenu_ExitThenStart_QuitsAndStartsNothing()
    {
        var menu = Open<MainMenuController>(WindowType.MainMenuTopBar);

        _f.Click(menu.ConcreteView._exitButton!);
        _f.Click(menu.ConcreteView._startGameButton!);

        Assert.True(_f.Data.Host.Loop.QuitRequested);
        Assert.Empty(_f.SceneController.Requests);
    }

    [Fact]
    public void Pause_HoldsThePauseWhileOpen_AndContinueFocusedClosesIt()
    {
        var pause = Open<PausePopupController>(WindowType.PausePopup);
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
        Assert.True(_f.Controller<Game.UI.SettingsPopup.SettingsPopupController>(WindowType.SettingsPopup).View.Canvas!.SortingOrder
                    > pause.View.Canvas!.SortingOrder);
        Assert.True(_f.TimeManager.IsPause);

        _f.Cancel();

        Assert.True(_f.Global.IsOpen(WindowType.PausePopup));
        Assert.False(_f.Global.IsOpen(WindowType.SettingsPopup));
        Assert.True(_f.TimeManager.IsPause);
        Assert.Same(pause.ConcreteView._continueButton!.SceneObject, _f.Selected);
    }

    [Fact]
    public void Pause_MainMenu_RequestsTheMenuAndTheSceneChangeResumesTheGame()
    {
        var pause = Open<PausePopupController>(WindowType.PausePopup);

        _f.Click(pause.ConcreteView._mainMenuButton!);

        Assert.Equal([_f.Levels.MainMenu], _f.SceneController.Requests);
        Assert.False(_f.TimeManager.IsPause);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Null(_f.Global.Current);
    }

    [Fact]
    public void Pause_FreesThePointerCapturedForMouseLook_AndGivesItBackOnClose()
    {
        Engine.Input.Cursor.LockState = Engine.Input.CursorLockMode.Locked;

        Open<PausePopupController>(WindowType.PausePopup);
        Assert.Equal(Engine.Input.CursorLockMode.None, Engine.Input.Cursor.LockState);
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
        Time.TimeScale = 0;

        view.SetProgressInstant(0);
        Assert.Equal(view._startProgressPosition, view._progressPin!.LocalPosition);
        var task = view.SetProgress(0.9f);
        var frames = 0;
        while (!task.IsCompleted && frames < 1000)
        {
            _f.Step();
            frames++;
        }

        Assert.InRange(frames / 60f, 1.75f, 1.85f);
        Assert.Equal(0.9f, view._currentProgress);
        view.SetProgressInstant(1.7f);
        Assert.Equal(view._endProgressPosition, view._progressPin.LocalPosition);
        Assert.Equal(0.9f, view._currentProgress);
        Time.TimeScale = 1;
    }

}
