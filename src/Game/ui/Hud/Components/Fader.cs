using Engine.Async;
using Engine.Core;
using Engine.UI;

namespace Game.UI.Hud;

/// <summary>
/// A canvas group faded in or out by scene wiring, over <see cref="fadeDuration"/> seconds of game time: hidden and
/// clear when it starts; <see cref="FadeIn"/> shows it and runs its alpha up; <see cref="FadeOut"/> runs it down and
/// hides the group once it is clear. A new fade stops the running one.
/// </summary>
public sealed class Fader : Behaviour
{
    public CanvasGroup? canvasGroup;
    public float fadeDuration = 1f;

    private CancellationTokenSource? _running;

    public float Alpha => canvasGroup?.Alpha ?? 0f;

    public bool IsShown => canvasGroup?.SceneObject.ActiveSelf ?? false;

    protected override void Start()
    {
        if (canvasGroup is null) return;
        canvasGroup.Alpha = 0f;
        canvasGroup.SceneObject.SetActive(false);
    }

    public void FadeIn()
    {
        if (canvasGroup is null) return;
        canvasGroup.SceneObject.SetActive(true);
        Run(0f, 1f, hideAtEnd: false).Forget();
    }

    // Hidden at the end rather than the start, so the fade out is seen.
    public void FadeOut()
    {
        if (canvasGroup is null) return;
        Run(1f, 0f, hideAtEnd: true).Forget();
    }

    protected override void OnDestroy() => Stop();

    private async Task Run(float from, float to, bool hideAtEnd)
    {
        Stop();
        var running = new CancellationTokenSource();
        _running = running;
        try
        {
            await CanvasGroupFade.Run(canvasGroup!, from, to, CanvasGroupFade.Sane(fadeDuration), running.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        if (!ReferenceEquals(_running, running)) return;
        _running = null;
        running.Dispose();
        if (hideAtEnd && !EngineHelper.IsNull(canvasGroup)) canvasGroup!.SceneObject.SetActive(false);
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
