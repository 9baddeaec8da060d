using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;
using Engine.UI;

namespace Engine.Localization;

/// <summary>
/// Shows the translation of <see cref="Term"/> in the text label on its object, and translates it again whenever
/// the language changes while the label is enabled, and when it is enabled again. It listens to the language from
/// its first enable until it is destroyed, so switching it on and off costs nothing.
/// </summary>
public sealed class LocalizedLabel : Behaviour
{
    private ILocalization? _localization;
    private bool _subscribed;
    private bool _reportedNoService;
    private string _term = "";

    /// <summary>The label written to; the text on the same object when not set.</summary>
    public Text? Target { get; set; }

    /// <summary>The term shown; setting it translates at once.</summary>
    public string Term
    {
        get => _term;
        set
        {
            _term = value ?? "";
            Refresh();
        }
    }

    [Inject(Optional = true)]
    public void Construct(ILocalization localization)
    {
        if (_subscribed) Unsubscribe();
        _localization = localization;
        if (IsActiveAndEnabled)
        {
            Subscribe();
            Refresh();
        }
    }

    public void SetTerm(string term) => Term = term;

    /// <summary>Writes the current translation to the label.</summary>
    public void Refresh()
    {
        var target = Target ??= GetComponent<Text>();
        if (target is null || string.IsNullOrEmpty(_term)) return;
        var localization = Localization;
        if (localization is null)
        {
            if (!_reportedNoService)
            {
                _reportedNoService = true;
                Log.Warning($"LocalizedLabel on '{Name}': no localization service; showing the term '{_term}'.", this);
            }
            target.Value = _term;
            return;
        }
        target.Value = localization.Translate(_term);
    }

    protected override void OnEnable()
    {
        Subscribe();
        Refresh();
    }

    protected override void OnDestroy() => Unsubscribe();

    private ILocalization? Localization => _localization ?? LocalizationService.Default;

    // A disabled label catches up when it is enabled again.
    private void OnLanguageChanged()
    {
        if (IsActiveAndEnabled) Refresh();
    }

    private void Subscribe()
    {
        var localization = Localization;
        if (_subscribed || localization is null) return;
        localization.LanguageChanged += OnLanguageChanged;
        _subscribed = true;
        _localization ??= localization;
    }

    private void Unsubscribe()
    {
        if (!_subscribed || _localization is null) return;
        _localization.LanguageChanged -= OnLanguageChanged;
        _subscribed = false;
    }
}
