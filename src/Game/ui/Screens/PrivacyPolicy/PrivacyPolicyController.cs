using Engine.Injection;
using Engine.Localization;
using Engine.Platform;
using Modules.Settings;
using VornGames.UiScenario;

namespace Game.UI.PrivacyPolicy;

/// <summary>
/// Opens the policy or the terms in the browser, or, when no browser opens, shows the text shipped in content inside
/// the screen; Accept records the consent and closes the screen.
/// </summary>
public sealed class PrivacyPolicyController : Controller<PrivacyPolicyView>, IBtnClickEvent
{
    public const string MissingTextTerm = "LEGAL_TEXT_MISSING";

    private readonly SettingsDataHolder _settingsDataHolder;
    private readonly ILocalization? _localization;
    private readonly LegalTexts _texts = new();

    public PrivacyPolicyController(PrivacyPolicyView view, IWindowHandler windowHandler, SettingsDataHolder settingsDataHolder,
        [InjectOptional] ILocalization? localization = null)
        : base(view, windowHandler)
    {
        _settingsDataHolder = settingsDataHolder;
        _localization = localization ?? LocalizationService.Default;
    }

    public void OnEvent(BtnType value)
    {
        switch (value)
        {
            case BtnType.Terms:
                OnLinkClick(PrivacyLinks.URL_TERMS_OF_USE, LegalDocument.TermsOfUse);
                break;
            case BtnType.Policy:
                OnLinkClick(PrivacyLinks.URL_PRIVACY_POLICY, LegalDocument.PrivacyPolicy);
                break;
            case BtnType.CloseDocument:
                ConcreteView.HideDocument();
                break;
            case BtnType.Accept:
                _settingsDataHolder.Data.isAcceptedPrivacyPolicy = true;
                Close();
                break;
        }
    }

    /// <summary>Opens <paramref name="url"/> in the browser; the window stays open. Without a browser the text shows here.</summary>
    public void OnLinkClick(string url, LegalDocument document)
    {
        if (Platform.OpenUrl(url)) return;
        var language = _localization?.CurrentLanguage ?? "English";
        var title = Translate(document == LegalDocument.PrivacyPolicy ? "PRIVACY_BUTTON" : "TERMS_BUTTON");
        var text = _texts.Load(document, language) ?? string.Format(System.Globalization.CultureInfo.InvariantCulture, Translate(MissingTextTerm), url);
        ConcreteView.ShowDocument(title, text, url, document);
    }

    private string Translate(string term) => _localization?.Translate(term) ?? term;
}
