using Engine.Core;
using Engine.Injection;
using Engine.Localization;
using Engine.UI;

namespace Game.UI.Hud;

/// <summary>
/// The level's goal in one line, shown once when the level's HUD first appears: it fades in, holds and fades out on
/// real time, counting only while the HUD is visible (so an intro cinematic does not use it up), then goes away.
/// </summary>
public sealed class HudObjectiveLine : Behaviour
{
    public Text? _label;
    public CanvasGroup? _group;
    public string _term = "";
    public float _fadeIn = 0.6f;
    public float _hold = 4f;
    public float _fadeOut = 1.2f;

    private HudHandler? _hudHandler;
    private ILocalization? _localization;
    private float _shown;
    private bool _done;

    [Inject]
    public void Construct([InjectOptional] HudHandler? hudHandler, [InjectOptional] ILocalization? localization)
    {
        _hudHandler = hudHandler;
        _localization = localization ?? LocalizationService.Default;
    }

    /// <summary>Seconds the line has been on screen.</summary>
    public float ShownFor => _shown;

    public bool IsDone => _done;

    public float Alpha => _group?.Alpha ?? 0f;

    private float Total => Sane(_fadeIn) + Sane(_hold) + Sane(_fadeOut);

    protected override void Start()
    {
        if (string.IsNullOrEmpty(_term) || _label is null)
        {
            Finish();
            return;
        }
        _label.Value = _localization?.Translate(_term) ?? _term;
        Apply();
    }

    protected override void Update()
    {
        if (_done || _hudHandler is { IsHudActive: false }) return;
        _shown += Time.UnscaledDeltaTime;
        if (_shown >= Total) Finish();
        else Apply();
    }

    private void Apply()
    {
        if (_group is null) return;
        float fadeIn = Sane(_fadeIn), hold = Sane(_hold), fadeOut = Sane(_fadeOut);
        _group.Alpha = _shown < fadeIn ? _shown / fadeIn
            : _shown < fadeIn + hold ? 1f
            : fadeOut <= 0f ? 0f : 1f - (_shown - fadeIn - hold) / fadeOut;
    }

    private void Finish()
    {
        _done = true;
        if (_group is not null) _group.Alpha = 0f;
        (_group?.SceneObject ?? _label?.SceneObject)?.SetActive(false);
    }

    private static float Sane(float seconds) => CanvasGroupFade.Sane(seconds);
}
