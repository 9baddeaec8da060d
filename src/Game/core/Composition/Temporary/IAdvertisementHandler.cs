namespace Modules.Ads;

/// <summary>Temporary: the start-up part of the advertisement handler's contract, until the ads module is built.</summary>
public interface IAdvertisementHandler
{
    /// <summary>Starts the ads module; not waited for.</summary>
    void InitializeAds();

    /// <summary>Shows an interstitial at <paramref name="adPlacement"/>; completes when it closed, failed or was refused.</summary>
    Task ShowInterstitialAsync(string adPlacement, CancellationToken cancellation = default);
}
