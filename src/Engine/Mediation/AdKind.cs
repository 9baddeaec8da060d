namespace Engine.Mediation;

/// <summary>The advertisement kinds the mediation SDK serves.</summary>
public enum AdKind
{
    Interstitial = 0,
    Rewarded = 1,
    AppOpen = 2,
    Banner = 3,
    AppReturn = 4,
}
