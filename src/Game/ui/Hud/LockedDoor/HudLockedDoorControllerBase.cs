using Engine.Async;
using Engine.Core;
using VornGames.UiScenario;

namespace Game.UI.Hud;

/// <summary>
/// A message window: each open shows the text its data gives and keeps the window for the view's duration of real
/// time after the latest open, then closes it; data it cannot show closes the window at once.
/// </summary>
public abstract class HudLockedDoorControllerBase : Controller<HudLockedDoorView>
{
    protected float _closeTime;
    private CancellationTokenSource? _closeWait;
    private int _listed;

    protected HudLockedDoorControllerBase(HudLockedDoorView view, IWindowHandler windowHandler)
        : base(view, windowHandler)
    {
    }

    /// <summary>The unscaled time at which the window closes; 0 before the first message.</summary>
    public float CloseTime => _closeTime;

    public override void Open(object? openData)
    {
        base.Open(openData);
        // An open while the message shows lists this controller once more with the window handler.
        _listed++;
        if (!TryGetText(openData, out var text))
        {
            Close();
            return;
        }
        ConcreteView.SetText(text);
        _closeTime = Time.UnscaledTime + ConcreteView.Duration;
        // A running wait reads the moved close time; a wait is started only when none runs, also when the window
        // was closed from outside before its time.
        if (_closeWait is null) WaitAndClose().Forget();
    }

    public override void OnClose()
    {
        base.OnClose();
        if (_listed > 0) _listed--;
        EndWait();
    }

    /// <summary>The text to show for <paramref name="openData"/>; false when this window cannot show it.</summary>
    protected abstract bool TryGetText(object? openData, out string text);

    private async Task WaitAndClose()
    {
        var wait = new CancellationTokenSource();
        _closeWait = wait;
        var token = wait.Token;
        try
        {
            while (_closeTime > Time.UnscaledTime) await EngineTask.NextFrame(token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        if (token.IsCancellationRequested) return;
        // Every listing of the repeated opens goes, so the handler sees the window closed and keeps taking opens.
        for (var n = _listed; n > 0 && _listed > 0; n--) Close();
        if (ReferenceEquals(_closeWait, wait)) EndWait();
    }

    private void EndWait()
    {
        var wait = _closeWait;
        _closeWait = null;
        if (wait is null) return;
        if (!wait.IsCancellationRequested) wait.Cancel();
        wait.Dispose();
    }
}
