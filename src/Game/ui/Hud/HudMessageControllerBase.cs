using Engine.Async;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;
using Modules.Settings;
using VornGames.UiScenario;

namespace Game.UI.Hud;

/// <summary>
/// A message window: each open shows the text its data gives and keeps the window for the view's duration of real
/// time after the latest open (times the player's message duration), then closes it; data it cannot show, and an empty text, close the window at once.
/// While the HUD is hidden (a cinematic) the message is hidden too; its time runs on.
/// </summary>
public abstract class HudMessageControllerBase<TView> : Controller<TView> where TView : ScenarioViewPoolObject, IWindowView, IHudMessageView
{
    /// <summary>Texts longer than this are reported; the label shows what fits its box.</summary>
    public const int LongTextLength = 500;

    protected float _closeTime;
    private CancellationTokenSource? _closeWait;
    private PreferencesHolder? _preferences;
    private HudHandler? _hudHandler;
    private Action<bool>? _onHudActive;

    protected HudMessageControllerBase(TView view, IWindowHandler windowHandler)
        : base(view, windowHandler)
    {
    }

    [Inject]
    public void InjectPreferences([InjectOptional] PreferencesHolder? preferences = null) => _preferences = preferences;

    [Inject]
    public void InjectHud([InjectOptional] HudHandler? hudHandler = null) => _hudHandler = hudHandler;

    /// <summary>Seconds a message opened now stays: the view's own time times the player's message duration.</summary>
    public float ShownSeconds => ConcreteView.Duration * (_preferences?.MessageDuration ?? 1f);

    /// <summary>The unscaled time at which the window closes; 0 before the first message.</summary>
    public float CloseTime => _closeTime;

    public override void Open(object? openData)
    {
        base.Open(openData);
        if (!TryGetText(openData, out var text))
        {
            Close();
            return;
        }
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Warning($"{GetType().Name}: a message without text was not shown.");
            Close();
            return;
        }
        if (text.Length > LongTextLength) Log.Warning($"{GetType().Name}: a message of {text.Length} characters shows only what fits its box.");
        ConcreteView.SetText(text);
        FollowHud();
        _closeTime = Time.UnscaledTime + ShownSeconds;
        // A running wait reads the moved close time; a wait is started only when none runs, also when the window
        // was closed from outside before its time.
        if (_closeWait is null) WaitAndClose().Forget();
    }

    public override void OnClose()
    {
        base.OnClose();
        EndWait();
        if (_hudHandler is not null && _onHudActive is not null) _hudHandler.HudActiveSet -= _onHudActive;
        _onHudActive = null;
    }

    private void FollowHud()
    {
        if (_hudHandler is null) return;
        if (_onHudActive is null)
        {
            _onHudActive = ConcreteView.SetHudShown;
            _hudHandler.HudActiveSet += _onHudActive;
        }
        ConcreteView.SetHudShown(_hudHandler.IsHudActive);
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
        // One close ends every listing of the repeated opens, so the handler sees the window closed.
        Close();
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
