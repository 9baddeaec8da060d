/*
 * Covers the translation table, the service that picks a language from it, and the label that
 * writes translated text into a Text component. Tests parse the small shared table, build a
 * LocalizationService on it and read results directly or through a label. The log's sinks and
 * LocalizationService.Default are static state, so Dispose removes the sink and clears the
 * default, or one test would leak into the next.
 */
using Engine.Core;
using Engine.Core.Logging;
using Engine.Localization;
using Engine.UI;

namespace Engine.Tests.Localization;

public class LocalizationTests : IDisposable
{
    /// <summary>
    /// The texts of a term follow the order of languages. The empty German text of Popup/Exit is
    /// there for the fallback: it must yield the English Exit, not a blank.
    /// </summary>
    private const string Json = """
        {
          "version": 1,
          "languages": ["English", "German"],
          "terms": {
            "Popup/Ok": ["OK", "Jawohl"],
            "Popup/Exit": ["Exit", ""],
            "Menu/Start": ["Start", "Los"]
          }
        }
        """;

    private readonly MemoryLogSink _log = new();

    public LocalizationTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        LocalizationService.Default = null;
    }

    [Theory]
    [InlineData("English", "Popup/Ok", "OK")]
    [InlineData("German", "Popup/Ok", "Jawohl")]
    [InlineData("german", "Menu/Start", "Los")]
    [InlineData("German", "Popup/Exit", "Exit")]
    public void Translate_UsesTheCurrentLanguage_ThenTheFirstOne(string language, string term, string expected)
    {
        var service = new LocalizationService(TranslationTable.Parse(Json, "test"), language);
        Assert.Equal(expected, service.Translate(term));
    }

    [Fact]
    public void MissingTerm_IsShownAsItself_AndLoggedOnce()
    {
        var service = new LocalizationService(TranslationTable.Parse(Json, "test"));
        Assert.Equal("Nope/Missing", service.Translate("Nope/Missing"));
        Assert.Equal("Nope/Missing", service.Translate("Nope/Missing"));
        Assert.Single(_log.Messages, m => m.Contains("Nope/Missing"));
    }

    [Fact]
    public void UnknownLanguage_IsRefused_AndRaisesNoChange()
    {
        var service = new LocalizationService(TranslationTable.Parse(Json, "test"));
        int changes = 0;
        service.LanguageChanged += () => changes++;
        // An unknown name is refused with a warning and the old language stays. Setting English
        // again is no change either, so the event must stay silent for both.
        service.CurrentLanguage = "Klingon";
        service.CurrentLanguage = "English";
        Assert.Equal("English", service.CurrentLanguage);
        Assert.Equal(0, changes);
        Assert.True(_log.Contains("Klingon", LogLevel.Warning));
    }

    /// <summary>
    /// The inputs fail for different reasons: bad syntax, an array as root, no version or
    /// languages, and a version of 99.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"terms\": {} }")]
    [InlineData("{ \"version\": 99, \"languages\": [\"English\"] }")]
    public void BrokenTable_GivesAnEmptyTable_AndAnErrorNamingTheFile(string json)
    {
        var table = TranslationTable.Parse(json, "Localization/broken.json");
        Assert.Equal(0, table.TermCount);
        Assert.True(_log.Contains("Localization/broken.json", LogLevel.Error));
    }

    [Fact]
    public void Load_MissingFile_IsLoggedAndEmpty()
    {
        // The fresh Guid makes sure the directory does not exist.
        var table = TranslationTable.Load(Path.Combine(Path.GetTempPath(), "no-such-dir-" + Guid.NewGuid(), "t.json"));
        Assert.Equal(0, table.TermCount);
        Assert.True(_log.Contains("cannot read", LogLevel.Error));
    }

    [Fact]
    public void LocalizedLabel_TranslatesAndFollowsLanguageChanges()
    {
        using var host = new HeadlessHost();
        var service = new LocalizationService(TranslationTable.Parse(Json, "test"));
        var obj = new SceneObject("Label");
        var text = obj.AddComponent<Text>();
        var label = obj.AddComponent<LocalizedLabel>();
        label.Construct(service);
        label.Term = "Menu/Start";
        Assert.Equal("Start", text.Value);

        service.CurrentLanguage = "German";
        Assert.Equal("Los", text.Value);

        // A switched-off label ignores the change and keeps Los; it catches up when it is switched
        // on again, with no frame stepped.
        obj.SetActive(false);
        service.CurrentLanguage = "English";
        Assert.Equal("Los", text.Value);
        obj.SetActive(true);
        Assert.Equal("Start", text.Value);
    }

    [Fact]
    public void LocalizedLabel_WithoutInjection_UsesTheDefaultService()
    {
        using var host = new HeadlessHost();
        // The default has to be in place before Term is set, since the text is read right after
        // that with no frame in between.
        LocalizationService.Default = new LocalizationService(TranslationTable.Parse(Json, "test"), "German");
        var obj = new SceneObject("Label");
        var text = obj.AddComponent<Text>();
        obj.AddComponent<LocalizedLabel>().Term = "Popup/Ok";
        Assert.Equal("Jawohl", text.Value);
    }
}
