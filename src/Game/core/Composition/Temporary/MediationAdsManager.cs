namespace Modules.Ads;

/// <summary>Temporary stand-in until the mediation back end is built: starting the ads module does nothing.</summary>
public sealed class MediationAdsManager : IAdvertisementHandler
{
    public void InitializeAds()
    {
    }

    // Without the back end no advertisement is ever available: the request ends at once, as a refused one does.
    public Task ShowInterstitialAsync(string adPlacement, CancellationToken cancellation = default) => Task.CompletedTask;
}
