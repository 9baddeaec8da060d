namespace Engine.Localization;

/// <summary>Translates terms into the current language.</summary>
public interface ILocalization
{
    /// <summary>Languages the table offers; the first is the fallback for texts missing in another.</summary>
    IReadOnlyList<string> Languages { get; }

    /// <summary>The language texts are shown in. Setting an unknown language is logged and changes nothing.</summary>
    string CurrentLanguage { get; set; }

    /// <summary>Raised after <see cref="CurrentLanguage"/> really changed.</summary>
    event Action? LanguageChanged;

    /// <summary>The text of <paramref name="term"/>; an unknown term is logged once and shown as itself.</summary>
    string Translate(string term);

    bool TryTranslate(string term, out string text);

    /// <summary>Whether the table has a text for <paramref name="term"/> (current or fallback language); never logs.</summary>
    bool HasTerm(string term);
}
