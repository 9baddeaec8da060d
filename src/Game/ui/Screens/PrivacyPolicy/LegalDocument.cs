namespace Game.UI.PrivacyPolicy;

/// <summary>The two texts the consent screen links to.</summary>
public enum LegalDocument
{
    PrivacyPolicy = 0,
    TermsOfUse = 1,
}
