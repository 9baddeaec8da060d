using Engine.Core.Logging;
using VornGames.UiScenario;

namespace Game.UI.Hud;

/// <summary>
/// Runs fade requests one after another: the fade, the hold, the close when asked, then the caller's callback, so a
/// callback always finds the fader already gone when it asked for auto-close. A request that arrives while one runs
/// waits for it; the running one then keeps the window for the next instead of closing, and still calls back, so no
/// caller's wait is lost. Data that is not a request closes the window at once; closing drops the waiting requests.
/// </summary>
public sealed class SimpleFaderController : Controller<SimpleFaderView>
{
    private readonly Queue<FaderOpenData> _waiting = new();
    private FaderOpenData _data;
    private bool _running;
    private int _opening;

    public SimpleFaderController(SimpleFaderView view, IWindowHandler windowHandler)
        : base(view, windowHandler)
    {
    }

    /// <summary>Requests waiting for the running one.</summary>
    public int WaitingRequests => _waiting.Count;

    public override void Open(object? openData)
    {
        base.Open(openData);
        if (openData is not FaderOpenData data)
        {
            Close();
            return;
        }
        if (_running)
        {
            _waiting.Enqueue(data);
            return;
        }
        Run(data);
    }

    public override void OnClose()
    {
        base.OnClose();
        // The view stopped with its pool return; what waited goes with the window.
        if (_waiting.Count > 0) Log.Warning($"Fader: closed with {_waiting.Count} fade request(s) waiting; they are dropped.");
        _waiting.Clear();
        _running = false;
        _opening++;
    }

    private void Run(FaderOpenData data)
    {
        _running = true;
        _data = data;
        var duration = Checked(data.FadeDuration, "fade");
        var hold = Checked(data.HoldDuration, "hold");
        if (data.FadeIn) ConcreteView.FadeIn(duration, hold, Finish);
        else ConcreteView.FadeOut(duration, hold, Finish);
    }

    private void Finish()
    {
        var data = _data;
        if (!_waiting.TryDequeue(out var next))
        {
            _running = false;
            if (data.AutoClose) Close();
            data.Callback?.Invoke();
            return;
        }
        var opening = _opening;
        data.Callback?.Invoke();
        // The callback may have closed the window (a scene change).
        if (opening != _opening) return;
        Run(next);
    }

    private static float Checked(float seconds, string what)
    {
        var sane = CanvasGroupFade.Sane(seconds);
        if (sane != seconds) Log.Warning($"Fader: a {what} time of {seconds} s cannot be used; 0 s is used instead.");
        return sane;
    }
}
