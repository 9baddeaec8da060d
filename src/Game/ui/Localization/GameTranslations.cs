using Engine.Content;
using Engine.Core.Logging;
using Engine.Localization;

namespace Game.UI.Localization;

/// <summary>The game's translation table: content/Localization/Translations.json.</summary>
public static class GameTranslations
{
    public const string FileName = "Localization/Translations.json";

    /// <summary>
    /// The table of <paramref name="library"/>. Content without one gives an empty table and a warning (labels then show
    /// their terms); a broken file is logged as an error and gives an empty table too.
    /// </summary>
    public static TranslationTable Load(ContentLibrary library)
    {
        var path = Path.Combine(library.Root, FileName);
        if (File.Exists(path)) return TranslationTable.Load(path);
        Log.Warning($"No translation table at {path}; labels show their terms.");
        return TranslationTable.Empty;
    }
}
