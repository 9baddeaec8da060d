namespace Game.UI.SettingsPopup;

/// <summary>Each language as its speakers write it, for the language row.</summary>
public static class LanguageNames
{
    public static string Native(string language) => language.ToLowerInvariant() switch
    {
        "english" => "English",
        "german" => "Deutsch",
        "french" => "Français",
        "spanish" => "Español",
        "italian" => "Italiano",
        "portuguese" => "Português",
        _ => language,
    };
}
