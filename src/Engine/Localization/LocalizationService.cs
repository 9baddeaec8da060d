using Engine.Core.Logging;

namespace Engine.Localization;

/// <summary>
/// Translates from a <see cref="TranslationTable"/>: the current language first, then the table's first
/// language; a term found in neither is logged once and shown as the term itself.
/// </summary>
public sealed class LocalizationService : ILocalization
{
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private TranslationTable _table;
    private int _languageIndex;

    public LocalizationService(TranslationTable table, string? language = null)
    {
        _table = table;
        _languageIndex = table.Languages.Count > 0 ? 0 : -1;
        if (language is not null) CurrentLanguage = language;
    }

    /// <summary>The service labels fall back to when none was injected; set at start-up.</summary>
    public static ILocalization? Default { get; set; }

    public IReadOnlyList<string> Languages => _table.Languages;

    public string CurrentLanguage
    {
        get => _languageIndex >= 0 ? _table.Languages[_languageIndex] : "";
        set
        {
            int index = _table.IndexOfLanguage(value ?? "");
            if (index < 0)
            {
                Log.Warning($"Localization: unknown language '{value}'; staying with '{CurrentLanguage}'.");
                return;
            }
            if (index == _languageIndex) return;
            _languageIndex = index;
            LanguageChanged?.Invoke();
        }
    }

    public event Action? LanguageChanged;

    /// <summary>Swaps in another table (e.g. after content reload), keeping the language when the new table has it.</summary>
    public void SetTable(TranslationTable table)
    {
        string language = CurrentLanguage;
        _table = table;
        _reportedMissing.Clear();
        int index = table.IndexOfLanguage(language);
        _languageIndex = index >= 0 ? index : (table.Languages.Count > 0 ? 0 : -1);
        LanguageChanged?.Invoke();
    }

    public string Translate(string term) => TryTranslate(term, out var text) ? text : term ?? "";

    public bool HasTerm(string term) =>
        !string.IsNullOrEmpty(term) && (_table.TryGet(term, _languageIndex, out _) || _table.TryGet(term, 0, out _));

    public bool TryTranslate(string term, out string text)
    {
        if (string.IsNullOrEmpty(term))
        {
            text = "";
            return false;
        }
        if (_table.TryGet(term, _languageIndex, out text) || _table.TryGet(term, 0, out text)) return true;
        if (_reportedMissing.Add(term)) Log.Warning($"Localization: missing term '{term}' for language '{CurrentLanguage}'.");
        text = term;
        return false;
    }
}
