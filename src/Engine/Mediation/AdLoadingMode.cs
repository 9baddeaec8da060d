namespace Engine.Mediation;

/// <summary>How the SDK loads interstitials and rewarded advertisements by itself.</summary>
public enum AdLoadingMode
{
    /// <summary>Loads at initialisation, after every show and again after a failed load.</summary>
    Auto = 0,
    /// <summary>Loads at initialisation and after every show, but does not retry a failed load.</summary>
    NoRetry = 1,
}
