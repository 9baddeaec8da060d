using Engine.Async;
using Engine.UI;
using VornGames.UiScenario;

namespace Game.UI.Hud;

/// <summary>
/// The full-screen fader: a black group whose alpha runs up (<see cref="FadeIn"/>) or down (<see cref="FadeOut"/>)
/// on game time, then holds, then calls back. A new fade or the view going back to its pool stops the running one
/// without its callback.
/// </summary>
public sealed class SimpleFaderView : ViewUi<SimpleFaderController>
{
    public CanvasGroup? canvasGroup;

    /// <summary>Kept for designers; the window takes its durations from each request.</summary>
    public float fadeDuration = 1f;

    private CancellationTokenSource? _running;

    /// <summary>The group's alpha now; 0 without a group.</summary>
    public float Alpha => canvasGroup?.Alpha ?? 0f;

    /// <summary>Whether a fade or its hold is under way.</summary>
    public bool IsFading => _running is not null;

    public override void Initialize()
    {
        if (canvasGroup is null) return;
        canvasGroup.Alpha = 0f;
        canvasGroup.SceneObject.SetActive(false);
    }

    public void FadeIn(float duration, float holdDuration, Action? callback) => Fade(0f, 1f, duration, holdDuration, callback);

    public void FadeOut(float duration, float holdDuration, Action? callback) => Fade(1f, 0f, duration, holdDuration, callback);

    public override void OnPush() => Stop();

    private void Fade(float from, float to, float duration, float holdDuration, Action? callback)
    {
        Stop();
        var running = new CancellationTokenSource();
        _running = running;
        canvasGroup?.SceneObject.SetActive(true);
        Run(running, from, to, duration, holdDuration, callback).Forget();
    }

    private async Task Run(CancellationTokenSource running, float from, float to, float duration, float holdDuration, Action? callback)
    {
        try
        {
            if (canvasGroup is not null) await CanvasGroupFade.Run(canvasGroup, from, to, duration, running.Token);
            await CanvasGroupFade.Hold(holdDuration, running.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        if (!ReferenceEquals(_running, running)) return;
        _running = null;
        running.Dispose();
        callback?.Invoke();
    }

    private void Stop()
    {
        var running = _running;
        _running = null;
        if (running is null) return;
        running.Cancel();
        running.Dispose();
    }
}
