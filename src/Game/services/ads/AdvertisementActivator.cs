namespace Modules.Ads;

/// <summary>The ad-free flag, as a switch other code may flip.</summary>
public sealed class AdvertisementActivator
{
    private readonly PremiumHolder _premiumHolder;

    public AdvertisementActivator(PremiumHolder premiumHolder)
    {
        _premiumHolder = premiumHolder;
    }

    public bool IsAdsDisabled() => _premiumHolder.NoAds;

    public void DisableAds() => _premiumHolder.NoAds = true;
}
