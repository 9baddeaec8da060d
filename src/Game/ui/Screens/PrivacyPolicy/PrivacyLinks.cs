using Engine.Platform;

namespace Game.UI.PrivacyPolicy;

/// <summary>The addresses of the maker's privacy policy and terms of use, from the deployment settings.</summary>
public static class PrivacyLinks
{
    public static string URL_PRIVACY_POLICY => Platform.Deployment.PrivacyPolicyUrl;

    public static string URL_TERMS_OF_USE => Platform.Deployment.TermsOfUseUrl;
}
