using Engine.Content;
using Engine.Localization;

namespace Game.UI.Localization;

/// <summary>The game's translation table: content/Localization/Translations.json.</summary>
public static class GameTranslations
{
    public const string FileName = "Localization/Translations.json";

    /// <summary>The table of <paramref name="library"/>; a missing or broken file is logged and gives an empty table.</summary>
    public static TranslationTable Load(ContentLibrary library) => TranslationTable.Load(Path.Combine(library.Root, FileName));
}
