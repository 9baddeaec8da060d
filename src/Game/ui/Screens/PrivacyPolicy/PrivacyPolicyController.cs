using Engine.Platform;
using Modules.Settings;
using VornGames.UiScenario;

namespace Game.UI.PrivacyPolicy;

/// <summary>Opens the policy or the terms in the browser; Accept records the consent and closes the screen.</summary>
public sealed class PrivacyPolicyController : Controller<PrivacyPolicyView>, IBtnClickEvent
{
    private readonly SettingsDataHolder _settingsDataHolder;

    public PrivacyPolicyController(PrivacyPolicyView view, IWindowHandler windowHandler, SettingsDataHolder settingsDataHolder)
        : base(view, windowHandler)
    {
        _settingsDataHolder = settingsDataHolder;
    }

    public void OnEvent(BtnType value)
    {
        switch (value)
        {
            case BtnType.Terms:
                OnLinkClick(PrivacyLinks.URL_TERMS_OF_USE);
                break;
            case BtnType.Policy:
                OnLinkClick(PrivacyLinks.URL_PRIVACY_POLICY);
                break;
            case BtnType.Accept:
                _settingsDataHolder.Data.isAcceptedPrivacyPolicy = true;
                Close();
                break;
        }
    }

    /// <summary>Opens <paramref name="url"/> in the browser; the window stays open.</summary>
    public void OnLinkClick(string url) => Platform.OpenUrl(url);
}
