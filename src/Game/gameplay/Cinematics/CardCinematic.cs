using Core.Pause;
using Engine.Core;
using Engine.Injection;
using Engine.Input;
using Game.UI.Hud;
using VornGames.Views;

namespace Modules.Cinematics;

/// <summary>
/// A still cinematic: a full-screen card (a title, a line of story) shown for <see cref="_duration"/> seconds of real
/// time with the game paused and the HUD hidden. Submit or cancel ends it early. When it ends the world is given
/// back, the view returns to its pool and <see cref="Completed"/> is raised, once per play.
/// </summary>
public sealed class CardCinematic : View, ICinematic
{
    public string _id = "";
    public float _duration = 3f;

    /// <summary>Seconds before submit or cancel may end the card, so the key that entered the level does not skip it.</summary>
    public float _skipAfter = 0.5f;

    private HudHandler? _hudHandler;
    private TimeManager? _timeManager;
    private float _startTime;
    private bool _playing;

    public event Action? Completed;

    public string Id => _id;

    public bool IsPlaying => _playing;

    public float Duration => float.IsFinite(_duration) ? Math.Max(0f, _duration) : 0f;

    [Inject]
    public void InstallBindings([InjectOptional] HudHandler? hudHandler, [InjectOptional] TimeManager? timeManager)
    {
        _hudHandler = hudHandler;
        _timeManager = timeManager;
    }

    public override void OnPop()
    {
        base.OnPop();
        Play();
    }

    public void Play()
    {
        if (_playing) return;
        _playing = true;
        _startTime = Engine.Core.Time.UnscaledTime;
        ViewObject.SetActive(true);
        _timeManager?.PauseGame(this);
        _hudHandler?.SetHudActive(false);
        _hudHandler?.SetHudSettingsActive(false);
    }

    /// <summary>Ends the card now: the world is given back and <see cref="Completed"/> raised.</summary>
    public void Stop()
    {
        if (!_playing) return;
        _playing = false;
        _timeManager?.ResumeGame(this);
        _hudHandler?.SetHudActive(true);
        _hudHandler?.SetHudSettingsActive(true);
        if (Push is { } push) push();
        else ViewObject.SetActive(false);
        Completed?.Invoke();
    }

    protected override void Update()
    {
        if (!_playing) return;
        var shown = Engine.Core.Time.UnscaledTime - _startTime;
        var skipped = shown >= _skipAfter && (Input.GetButtonDown(InputAction.Submit) || Input.GetButtonDown(InputAction.Cancel));
        if (shown >= Duration || skipped) Stop();
    }

    protected override void OnDestroy()
    {
        // A scene left while the card shows must not leave the game paused.
        if (_playing) _timeManager?.ResumeGame(this);
        _playing = false;
    }
}
