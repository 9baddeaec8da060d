using Engine.Core;
using Engine.Injection;
using Game.UI.Localization;
using Game.UI.Style;
using Modules.Escape;

namespace Game.UI.Escape;

/// <summary>
/// Writes the escape record into the <see cref="ThemedLabel"/> beside it each time it is shown, in the current
/// language: the latest escape's time and deaths, or the best time (empty before the first escape).
/// </summary>
public sealed class EscapeSummaryLabel : Behaviour
{
    public const string TimeTakenTerm = "TIME_TAKEN_TXT";
    public const string DeathsTerm = "DEATHS_TXT";
    public const string BestTerm = "BEST_ESCAPE_TXT";

    public EscapeSummaryKind _kind = EscapeSummaryKind.LastEscape;

    private EscapeRecordHolder? _record;

    public string Text { get; private set; } = "";

    [Inject]
    public void Construct([InjectOptional] EscapeRecordHolder? record = null)
    {
        _record = record;
        if (IsActiveAndEnabled) Refresh();
    }

    protected override void OnEnable() => Refresh();

    protected override void Start() => Refresh();

    /// <summary>Reads the record again and shows it.</summary>
    public void Refresh()
    {
        Text = _record is null ? "" : Compose(_record.Current, _kind);
        var label = GetComponent<ThemedLabel>();
        if (label is not null) label.SetText(Text);
    }

    /// <summary>The line shown for <paramref name="record"/>.</summary>
    public static string Compose(EscapeRecord record, EscapeSummaryKind kind) => kind switch
    {
        EscapeSummaryKind.BestEscape => record.HasEscaped
            ? $"{ScriptLocalization.Get(BestTerm)}: {EscapeRecordHolder.FormatTime(record.bestSeconds)}"
            : "",
        _ => record.escapes > 0
            ? $"{ScriptLocalization.Get(TimeTakenTerm)}: {EscapeRecordHolder.FormatTime(record.lastSeconds)}    {ScriptLocalization.Get(DeathsTerm)}: {record.lastDeaths}"
            : "",
    };
}
