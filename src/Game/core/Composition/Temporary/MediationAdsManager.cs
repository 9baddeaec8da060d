namespace Modules.Ads;

/// <summary>Temporary stand-in until the mediation back end is built: starting the ads module does nothing.</summary>
public sealed class MediationAdsManager : IAdvertisementHandler
{
    public void InitializeAds()
    {
    }
}
