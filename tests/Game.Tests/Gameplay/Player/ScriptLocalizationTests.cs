/*
 * Checks that the script keys, the generated-style properties of ScriptLocalization and the
 * shipped translation table agree with one another. Both tests share one table, loaded from the
 * content folder into a static field. One asks a separate service per language, while the other
 * swaps the process-wide default service, because the static properties read from it.
 */
using Engine.Content;
using Engine.Localization;
using Game.UI.Localization;

namespace Game.Tests.Gameplay.Player;

public class ScriptLocalizationTests
{
    /// <summary>
    /// Without a content folder Path.Combine throws here, which fails both tests at type
    /// initialisation.
    /// </summary>
    private static readonly TranslationTable Table = TranslationTable.Load(Path.Combine(ContentLibrary.Locate()!, "Localization", "Translations.json"));

    [Fact]
    public void TheKeys_AreTheTablesFortyTwoInOrder_EachTranslatedInEveryLanguage()
    {
        Assert.Equal(42, ScriptLocalization.Keys.Count);
        Assert.Equal(ScriptLocalization.Keys.Order(StringComparer.Ordinal), ScriptLocalization.Keys);
        foreach (var language in Table.Languages)
        {
            var localization = new LocalizationService(Table, language);
            foreach (var key in ScriptLocalization.Keys)
            {
                Assert.True(localization.TryTranslate(key, out var text) && text.Length > 0, $"{key} has no {language} text");
            }
        }
    }

    [Fact]
    public void EachKeysProperty_AnswersItsTranslation()
    {
        var previous = LocalizationService.Default;
        // The default is static state, so the finally block puts the previous service back even
        // when an assertion fails.
        LocalizationService.Default = new LocalizationService(Table, "German");
        try
        {
            foreach (var property in typeof(ScriptLocalization).GetProperties())
            {
                Assert.Equal(LocalizationService.Default.Translate(property.Name), property.GetValue(null));
            }
            // Reflection's property order is compared too, so a new property has to sit at its
            // key's ordinal place.
            Assert.Equal(ScriptLocalization.Keys, typeof(ScriptLocalization).GetProperties().Select(p => p.Name));
            Assert.Equal("Aufgehoben: ", ScriptLocalization.PICKEDUP_TEXT);
        }
        finally
        {
            LocalizationService.Default = previous;
        }
    }
}
