using Engine.Core.Logging;
using VornGames.UiScenario;

namespace Game.UI.Hud;

/// <summary>
/// Runs one fade request: the fade, the hold, the close when asked, then the caller's callback, so a callback always
/// finds the fader already gone when it asked for auto-close. Data that is not a request closes the window at once.
/// </summary>
public sealed class SimpleFaderController : Controller<SimpleFaderView>
{
    private FaderOpenData _data;

    public SimpleFaderController(SimpleFaderView view, IWindowHandler windowHandler)
        : base(view, windowHandler)
    {
    }

    public override void Open(object? openData)
    {
        base.Open(openData);
        if (openData is not FaderOpenData data)
        {
            Close();
            return;
        }
        _data = data;
        var duration = Checked(data.FadeDuration, "fade");
        var hold = Checked(data.HoldDuration, "hold");
        if (data.FadeIn) ConcreteView.FadeIn(duration, hold, Finish);
        else ConcreteView.FadeOut(duration, hold, Finish);
    }

    private void Finish()
    {
        var data = _data;
        if (data.AutoClose) Close();
        data.Callback?.Invoke();
    }

    private static float Checked(float seconds, string what)
    {
        var sane = CanvasGroupFade.Sane(seconds);
        if (sane != seconds) Log.Warning($"Fader: a {what} time of {seconds} s cannot be used; 0 s is used instead.");
        return sane;
    }
}
