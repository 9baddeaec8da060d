using BenchmarkDotNet.Attributes;
using VornGames.Popups.Confirmation;
using VornGames.Popups.Info;
using VornGames.UiScenario;

namespace Bench.UI;

/// <summary>
/// Opening and closing a popup over the main menu, with the game's own templates: the first open builds the
/// controller, view and canvas; every later one reuses them.
/// </summary>
[MemoryDiagnoser]
public class PopupBenchmarks
{
    private static readonly InfoPopupData Info = new() { Title = "QUIT_CONFIRM_TXT", ButtonTitle = "OK_BUTTON" };
    private static readonly ConfirmationPopupData Confirmation = new() { description = "QUIT_CONFIRM_TXT", accept = "YES_BUTTON", decline = "NO_BUTTON", closeButtonEnabled = true };

    private PopupScene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new PopupScene(BaseWindow, BaseType, "InfoPopup", "ConfirmationPopup", "SettingsPopup");
        // The first open of each builds it; the benchmark measures the reuse.
        OpenInfoAndClose();
        OpenConfirmationAndClose();
        OpenSettingsAndClose();
        _scene.Host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    internal static string BaseWindow => "MainMenu";

    internal static WindowType BaseType => WindowType.MainMenuTopBar;

    /// <summary>Open the information popup and close it again, no frame between.</summary>
    [Benchmark(Baseline = true)]
    public void OpenInfoAndClose()
    {
        _scene.Global.OpenWindow(WindowType.InfoPopup, Info);
        _scene.Global.CloseWindow(WindowType.InfoPopup);
    }

    [Benchmark]
    public void OpenConfirmationAndClose()
    {
        _scene.Global.OpenWindow(WindowType.ConfirmationPopup, Confirmation);
        _scene.Global.CloseWindow(WindowType.ConfirmationPopup);
    }

    /// <summary>The settings popup, which does not pause the game: the window framework and the views alone.</summary>
    [Benchmark]
    public void OpenSettingsAndClose()
    {
        _scene.Global.OpenWindow(WindowType.SettingsPopup, null);
        _scene.Global.CloseWindow(WindowType.SettingsPopup);
    }

    /// <summary>Open, one whole headless frame with the popup on screen (layout, drawing, input), close, one frame.</summary>
    [Benchmark]
    public void OpenShowAndClose()
    {
        _scene.Global.OpenWindow(WindowType.InfoPopup, Info);
        _scene.Host.Step();
        _scene.Global.CloseWindow(WindowType.InfoPopup);
        _scene.Host.Step();
    }

    /// <summary>Bytes allocated over <paramref name="cycles"/> open-and-close cycles of each kind, after the first open.</summary>
    public static (long Info, long Confirmation, long Settings, long WithFrames) MeasureAllocation(int cycles = 1000)
    {
        var b = new PopupBenchmarks();
        b.Setup();
        for (var i = 0; i < 20; i++)
        {
            b.OpenInfoAndClose();
            b.OpenConfirmationAndClose();
            b.OpenSettingsAndClose();
            b.OpenShowAndClose();
        }
        long Measure(Action a)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < cycles; i++) a();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var result = (Measure(b.OpenInfoAndClose), Measure(b.OpenConfirmationAndClose), Measure(b.OpenSettingsAndClose), Measure(b.OpenShowAndClose));
        b.Cleanup();
        return result;
    }
}
