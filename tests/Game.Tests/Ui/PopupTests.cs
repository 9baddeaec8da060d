/*
 * Opens the info and confirmation popups with different open data, answers them by button, mouse
 * or cancel, and checks the callback, the click sound, the window state and the pause. OpenInfo
 * and OpenConfirmation hand the data to the global window handler, run a frame and return the
 * view. Callbacks write into a local counter or list that the test compares afterwards. Each test
 * has its own fixture, so the recorded audio calls start empty.
 */
using Engine.Core;
using Game.UI.Style;
using VornGames.Popups.Confirmation;
using VornGames.Popups.Info;
using VornGames.UiScenario;

namespace Game.Tests.Ui;

public sealed class PopupTests : IDisposable
{
    private readonly ScreenFixture _f = new();

    public PopupTests() => _f.BuildScene(["InfoPopup", "ConfirmationPopup"]);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The data is untyped, as in OpenWindow, so a test can also pass something the popup does not
    /// understand.
    /// </summary>
    private InfoPopupView OpenInfo(object? data)
    {
        _f.Global.OpenWindow(WindowType.InfoPopup, data);
        _f.Step();
        return _f.Controller<InfoPopupController>(WindowType.InfoPopup).ConcreteView;
    }

    private ConfirmationPopupView OpenConfirmation(object? data)
    {
        _f.Global.OpenWindow(WindowType.ConfirmationPopup, data);
        _f.Step();
        return _f.Controller<ConfirmationPopupController>(WindowType.ConfirmationPopup).ConcreteView;
    }

    [Fact]
    public void InfoPopup_ShowsTranslationsPausesAndItsFocusedButtonRunsTheCallbackOnce()
    {
        var calls = 0;
        var view = OpenInfo(new InfoPopupData { Title = "QUIT_CONFIRM_TXT", ButtonTitle = "OK_BUTTON", Callback = () => calls++ });

        // The data carries translation terms; the view shows what the fixture's English table
        // makes of them.
        Assert.Equal("Quit the game?", view.title!.Value);
        Assert.Equal("OK", ((ThemedButton)view.accept!).Label.Value);
        Assert.True(_f.TimeManager.IsPause);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Same(view.accept.SceneObject, _f.Selected);

        _f.Submit();

        Assert.Equal(1, calls);
        // The whole list is compared, so a second click sound would fail as well as a missing one.
        Assert.Equal(["sound event:/UI/ButtonClick"], _f.Audio.Calls);
        Assert.False(_f.Global.IsOpen(WindowType.InfoPopup));
        Assert.False(_f.TimeManager.IsPause);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void InfoPopup_WithOtherOpenData_KeepsItsTextsAndHasNoCallback()
    {
        var calls = 0;
        OpenInfo(new InfoPopupData { Title = "QUIT_CONFIRM_TXT", ButtonTitle = "OK_BUTTON", Callback = () => calls++ });
        // Closes the first popup and runs its callback, so the count stands at 1 before the second
        // opening.
        _f.Submit();

        var view = OpenInfo("not popup data");
        // Data of another type is dropped to null, yet the title set by the first opening stays in
        // place.
        Assert.Null(_f.Controller<InfoPopupController>(WindowType.InfoPopup).Data);
        Assert.Equal("Quit the game?", view.title!.Value);
        _f.Click(view.closeButton!);

        // Still 1 from the first popup: closing the second must not run the old callback again.
        Assert.Equal(1, calls);
        Assert.False(_f.Global.IsOpen(WindowType.InfoPopup));
        Assert.False(_f.TimeManager.IsPause);
    }

    /// <summary>
    /// Each row names a way to answer and the value the callback must get; closing and cancelling
    /// count as a no.
    /// </summary>
    public static TheoryData<string, bool> Answers() => new()
    {
        { "accept", true },
        { "decline", false },
        { "close", false },
        { "cancel", false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void ConfirmationPopup_AnswersTheCallbackAndCloses(string how, bool expected)
    {
        // A list rather than a single flag, so that no answer and a doubled answer both differ
        // from the one expected.
        var answers = new List<bool>();
        var view = OpenConfirmation(new ConfirmationPopupData
        {
            description = "QUIT_CONFIRM_TXT", accept = "YES_BUTTON", decline = "NO_BUTTON", closeButtonEnabled = true, callback = answers.Add,
        });
        Assert.True(_f.TimeManager.IsPause);
        Assert.Equal("Quit the game?", view._description!.SceneObject.GetComponent<Engine.UI.Text>()!.Value);
        Assert.Equal("Yes", ((ThemedButton)view.accept!).Label.Value);

        switch (how)
        {
            case "accept": _f.Click(view.accept); break;
            case "decline": _f.Click(view.decline!); break;
            case "close": _f.Click(view.closeButton!); break;
            // Takes the "cancel" row, and any name without a case of its own would land here too.
            default: _f.Cancel(); break;
        }

        Assert.Equal([expected], answers);
        Assert.Equal(["sound event:/UI/ButtonClick"], _f.Audio.Calls);
        Assert.False(_f.Global.IsOpen(WindowType.ConfirmationPopup));
        Assert.False(_f.TimeManager.IsPause);
    }

    [Fact]
    public void ConfirmationPopup_WithCloseButtonDisabled_HidesItAndIgnoresClicksOnIt()
    {
        var answers = new List<bool>();
        var view = OpenConfirmation(new ConfirmationPopupData { description = "QUIT_CONFIRM_TXT", closeButtonEnabled = false, callback = answers.Add });

        // Only the image is switched off; the button still has a place on screen, so the click
        // below can be aimed at it.
        Assert.False(view.closeButtonImage!.Enabled);
        _f.Click(view.closeButton!);

        // The ignored click gives no answer and no sound, and the popup stays open.
        Assert.Empty(answers);
        Assert.Empty(_f.Audio.Calls);
        Assert.True(_f.Global.IsOpen(WindowType.ConfirmationPopup));
    }
}
