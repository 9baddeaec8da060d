using Engine.Core;
using Engine.UI;
using VornGames.UiScenario;

namespace Game.UI.Hud;

/// <summary>
/// The full-screen fader: a black group whose alpha runs up (<see cref="FadeIn"/>) or down (<see cref="FadeOut"/>)
/// on game time, then holds, then calls back. A new fade or the view going back to its pool stops the running one
/// without its callback. The fade is stepped in the view's own update from the frame after it starts, so a running
/// fade allocates nothing per frame.
/// </summary>
public sealed class SimpleFaderView : ViewUi<SimpleFaderController>
{
    public CanvasGroup? canvasGroup;

    /// <summary>Kept for designers; the window takes its durations from each request.</summary>
    public float fadeDuration = 1f;

    private Phase _phase;
    private float _from;
    private float _to;
    private float _duration;
    private float _hold;
    private float _elapsed;
    private int _startFrame;
    private Action? _callback;

    private enum Phase
    {
        Idle,
        Fading,
        Holding,
    }

    /// <summary>The group's alpha now; 0 without a group.</summary>
    public float Alpha => canvasGroup?.Alpha ?? 0f;

    /// <summary>Whether a fade or its hold is under way.</summary>
    public bool IsFading => _phase != Phase.Idle;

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
        canvasGroup?.SceneObject.SetActive(true);
        _from = from;
        _to = to;
        _duration = CanvasGroupFade.Sane(duration);
        _hold = CanvasGroupFade.Sane(holdDuration);
        _callback = callback;
        _startFrame = Time.FrameCount;
        SetAlpha(from);
        // Without a group there is nothing to run; the hold still counts.
        if (_duration <= 0f || canvasGroup is null) BeginHold();
        else
        {
            _elapsed = 0f;
            _phase = Phase.Fading;
        }
    }

    protected override void Update()
    {
        if (_phase == Phase.Idle || Time.FrameCount == _startFrame) return;
        _elapsed += Time.DeltaTime;
        if (_phase == Phase.Fading)
        {
            SetAlpha(_from + Math.Clamp(_elapsed / _duration, 0f, 1f) * (_to - _from));
            if (_elapsed < _duration) return;
            BeginHold();
            return;
        }
        if (_elapsed >= _hold) Finish();
    }

    private void BeginHold()
    {
        SetAlpha(_to);
        _elapsed = 0f;
        _phase = Phase.Holding;
        if (_hold <= 0f) Finish();
    }

    private void Finish()
    {
        var callback = _callback;
        _phase = Phase.Idle;
        _callback = null;
        callback?.Invoke();
    }

    private void SetAlpha(float alpha)
    {
        if (canvasGroup is not null) canvasGroup.Alpha = alpha;
    }

    private void Stop()
    {
        _phase = Phase.Idle;
        _callback = null;
    }
}
