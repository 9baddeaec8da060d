using Engine.Async;
using VornGames.UiScenario;

namespace Game.UI.Hud;

/// <summary>
/// Opened with an action: calls it after the view's delay of game time. The window stays open; its closing cancels
/// a delay still running, so the action never runs for a window that is gone.
/// </summary>
public sealed class GameOverController : Controller<GameOverView>
{
    private CancellationTokenSource? _wait;

    public GameOverController(GameOverView view, IWindowHandler windowHandler)
        : base(view, windowHandler)
    {
    }

    public override void Open(object? openData)
    {
        base.Open(openData);
        if (openData is not Action action)
        {
            Close();
            return;
        }
        Cancel();
        _wait = new CancellationTokenSource();
        Run(action, _wait).Forget();
    }

    public override void OnClose()
    {
        Cancel();
        base.OnClose();
    }

    private async Task Run(Action action, CancellationTokenSource wait)
    {
        try
        {
            await CanvasGroupFade.Hold(ConcreteView.FadeDuration, wait.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        if (ReferenceEquals(_wait, wait))
        {
            _wait = null;
            wait.Dispose();
        }
        action();
    }

    private void Cancel()
    {
        var wait = _wait;
        _wait = null;
        if (wait is null) return;
        wait.Cancel();
        wait.Dispose();
    }
}
