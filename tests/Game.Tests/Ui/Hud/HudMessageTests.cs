/*
 * Runs the same checks over the plain text window and the locked-door window, which share one
 * scene. Windows supplies the window type to each theory, and View and Label turn that type into
 * the matching controller's view and text. Show opens the window and steps a frame. Times are
 * written as multiples of the view's own Duration, so the checks hold for both windows without
 * knowing their lengths.
 */
using Engine.Core.Logging;
using Engine.UI;
using Game.UI.Hud;
using VornGames.UiScenario;

namespace Game.Tests.Ui.Hud;

/// <summary>What both message windows, the text and the locked-door message, do with the same input.</summary>
public sealed class HudMessageTests : IDisposable
{
    private readonly ScreenFixture _f = new();

    public HudMessageTests() => _f.BuildScene(["HudText", "HudLockedDoor"]);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// A window type added here also needs a branch in View and Label, because both treat
    /// everything except HudText as the locked door.
    /// </summary>
    public static TheoryData<WindowType> Windows => new() { WindowType.HudText, WindowType.HudLockedDoor };

    private IHudMessageView View(WindowType type) => type == WindowType.HudText
        ? _f.Scene!.Resolve<HudTextControllerString>().ConcreteView
        : _f.Scene!.Resolve<HudLockedDoorControllerString>().ConcreteView;

    private Text Label(WindowType type) => type == WindowType.HudText
        ? _f.Scene!.Resolve<HudTextControllerString>().ConcreteView._text!
        : _f.Scene!.Resolve<HudLockedDoorControllerString>().ConcreteView._text!;

    private void Show(WindowType type, object? message)
    {
        _f.Global.OpenWindow(type, message);
        _f.Step();
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void ASecondMessage_ReplacesTheText_AndTheWindowClosesItsDurationAfterIt(WindowType type)
    {
        Show(type, "Picked up: Jail key");
        var duration = View(type).Duration;
        _f.Data.Host.RunFor(duration * 0.6);
        Show(type, "Picked up: Saw");

        Assert.Equal("Picked up: Saw", View(type).Text);
        // Now 1.2 durations have passed since the first message but only 0.6 since the second, so
        // the window is still open; 0.5 more makes 1.1 and closes it.
        _f.Data.Host.RunFor(duration * 0.6);
        Assert.True(_f.Global.IsOpen(type));
        _f.Data.Host.RunFor(duration * 0.5);
        Assert.False(_f.Global.IsOpen(type));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheMessageDurationSetting_KeepsAMessageThatManyTimesItsOwnTime(WindowType type)
    {
        // Set before the window opens. Duration still gives the message's own time, so a factor of
        // 2 means open at 1.8 durations and closed at 2.1.
        _f.Preferences.MessageDuration = 2f;
        Show(type, "Picked up: Jail key");
        var duration = View(type).Duration;

        _f.Data.Host.RunFor(duration * 1.8);
        Assert.True(_f.Global.IsOpen(type));
        _f.Data.Host.RunFor(duration * 0.3);
        Assert.False(_f.Global.IsOpen(type));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void AnEmptyMessage_IsReported_AndShowsNothing(WindowType type)
    {
        // Text made only of spaces counts as empty: the window does not stay open and a warning is
        // logged.
        Show(type, "   ");

        Assert.False(_f.Global.IsOpen(type));
        Assert.True(_f.Data.LogSink.Contains("a message without text was not shown", LogLevel.Warning));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void AVeryLongMessage_IsReported_WrapsAndIsCutToItsBox(WindowType type)
    {
        // 1430 six-letter words with 1429 spaces give 10009 characters, just enough to cut exactly
        // 10000, the number the warning names.
        var words = string.Join(" ", Enumerable.Repeat("locked", 1430));
        Show(type, words[..10_000]);

        var label = Label(type);
        Assert.True(_f.Global.IsOpen(type));
        Assert.True(_f.Data.LogSink.Contains("a message of 10000 characters shows only what fits its box", LogLevel.Warning));
        var box = label.RectTransform.Rect;
        // ContentHeight measures the whole wrapped text, while Lines holds only what is kept, so
        // the height can exceed the box although no kept line does.
        Assert.True(label.ContentHeight > box.Height * 10, "the text wraps into many lines");
        // Without this, an empty list would let the loop below pass without checking anything.
        Assert.NotEmpty(label.Lines.ToArray());
        foreach (var line in label.Lines)
        {
            Assert.True(line.Width <= box.Width + 0.5f, "a line runs past the box");
            Assert.True(line.OffsetY + label.FontSize <= box.Height + 0.5f, "a line below the box is kept");
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void AnUnbrokenLongWord_StaysInsideTheBox(WindowType type)
    {
        // There is no space to wrap at, so the text must be broken inside the word to stay within
        // the width.
        Show(type, new string('x', 10_000));

        var label = Label(type);
        var box = label.RectTransform.Rect;
        Assert.NotEmpty(label.Lines.ToArray());
        foreach (var line in label.Lines) Assert.True(line.Width <= box.Width + 0.5f, $"a line of {line.Width} runs past the box of {box.Width}");
    }
}
