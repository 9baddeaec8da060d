using System.Text.Json;
using Engine.Core.Logging;

namespace Engine.Localization;

/// <summary>
/// Terms and their texts per language, read from a JSON content file:
/// <code>{ "version": 1, "languages": ["English", "German"], "terms": { "Popup/Ok": ["OK", "OK"] } }</code>
/// Each term lists one text per language, in the order of "languages"; the first language is the fallback.
/// A file that cannot be read gives an empty table and one logged error naming it.
/// </summary>
public sealed class TranslationTable
{
    public const int CurrentVersion = 1;

    private readonly Dictionary<string, string?[]> _terms;

    public TranslationTable(IReadOnlyList<string> languages, IReadOnlyDictionary<string, string?[]> terms)
    {
        Languages = languages.ToArray();
        _terms = new Dictionary<string, string?[]>(terms, StringComparer.Ordinal);
    }

    public static TranslationTable Empty { get; } = new([], new Dictionary<string, string?[]>());

    public IReadOnlyList<string> Languages { get; }

    public int TermCount => _terms.Count;

    public IEnumerable<string> Terms => _terms.Keys;

    public bool ContainsTerm(string term) => _terms.ContainsKey(term);

    /// <summary>The text of <paramref name="term"/> in language number <paramref name="languageIndex"/>; false when absent or empty.</summary>
    public bool TryGet(string term, int languageIndex, out string text)
    {
        text = "";
        if (!_terms.TryGetValue(term, out var texts) || (uint)languageIndex >= (uint)texts.Length) return false;
        var value = texts[languageIndex];
        if (string.IsNullOrEmpty(value)) return false;
        text = value;
        return true;
    }

    /// <summary>Index of a language by name (case-insensitive), or -1.</summary>
    public int IndexOfLanguage(string language)
    {
        for (int i = 0; i < Languages.Count; i++)
        {
            if (string.Equals(Languages[i], language, StringComparison.OrdinalIgnoreCase)) return i;
        }
        return -1;
    }

    /// <summary>Reads a table file; a missing or broken file is logged and gives an empty table.</summary>
    public static TranslationTable Load(string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Localization: cannot read the translation table '{path}': {e.Message}");
            return Empty;
        }
        return Parse(json, path);
    }

    /// <summary>Parses table JSON; <paramref name="source"/> names it in messages. Bad JSON is logged and gives an empty table.</summary>
    public static TranslationTable Parse(string json, string source)
    {
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return Read(document.RootElement, source);
        }
        catch (JsonException e)
        {
            Log.Error($"Localization: the translation table '{source}' is not valid JSON: {e.Message}");
            return Empty;
        }
        catch (FormatException e)
        {
            Log.Error($"Localization: the translation table '{source}' is malformed: {e.Message}");
            return Empty;
        }
    }

    private static TranslationTable Read(JsonElement root, string source)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the file must hold an object");
        if (root.TryGetProperty("version", out var version) && (version.ValueKind != JsonValueKind.Number || version.GetInt32() > CurrentVersion))
            throw new FormatException($"unsupported version {version}");
        if (!root.TryGetProperty("languages", out var languagesElement) || languagesElement.ValueKind != JsonValueKind.Array)
            throw new FormatException("\"languages\" must be an array of names");

        var languages = new List<string>();
        foreach (var item in languagesElement.EnumerateArray())
        {
            var name = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
            if (string.IsNullOrWhiteSpace(name)) throw new FormatException("a language name is empty or not a string");
            languages.Add(name);
        }

        var terms = new Dictionary<string, string?[]>(StringComparer.Ordinal);
        if (root.TryGetProperty("terms", out var termsElement))
        {
            if (termsElement.ValueKind != JsonValueKind.Object) throw new FormatException("\"terms\" must be an object");
            foreach (var term in termsElement.EnumerateObject())
            {
                if (term.Value.ValueKind != JsonValueKind.Array)
                {
                    Log.Error($"Localization: term '{term.Name}' in '{source}' is not a list of texts; skipped.");
                    continue;
                }
                if (terms.ContainsKey(term.Name))
                {
                    Log.Error($"Localization: term '{term.Name}' appears twice in '{source}'; the first one is kept.");
                    continue;
                }
                var texts = new string?[languages.Count];
                int i = 0;
                foreach (var text in term.Value.EnumerateArray())
                {
                    if (i < texts.Length) texts[i] = text.ValueKind == JsonValueKind.String ? text.GetString() : null;
                    i++;
                }
                if (i > texts.Length) Log.Warning($"Localization: term '{term.Name}' in '{source}' has more texts than languages; the extra ones are ignored.");
                terms.Add(term.Name, texts);
            }
        }
        return new TranslationTable(languages, terms);
    }
}
