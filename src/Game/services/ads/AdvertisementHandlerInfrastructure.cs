/*
 * Gathers the services an advertisement handler depends on into one object, so a handler subclass
 * passes a single argument to its base constructor.
 */
using Modules.Analytics;
using Modules.Audio;
using Modules.Internet;
using Modules.RemoteConfig;

namespace Modules.Ads;

/// <summary>What the advertisement handler works with; a project single instance made on first use.</summary>
public sealed class AdvertisementHandlerInfrastructure
{
    public AdvertisementHandlerInfrastructure(PremiumHolder premiumHolder, AnalyticProvider analyticProvider, IInternetStatus internetStatus,
        IConfigHolder configHolder, IAudioSystem audioSystem, List<IAdsValidator>? adsValidators = null)
    {
        PremiumHolder = premiumHolder;
        AnalyticProvider = analyticProvider;
        InternetStatus = internetStatus;
        ConfigHolder = configHolder;
        AudioSystem = audioSystem;
        // A null list becomes a new empty one, so readers can loop without a null check. A list
        // that is passed in is kept by reference, not copied.
        AdsValidators = adsValidators ?? [];
    }

    public PremiumHolder PremiumHolder { get; }

    public AnalyticProvider AnalyticProvider { get; }

    public IInternetStatus InternetStatus { get; }

    public IConfigHolder ConfigHolder { get; }

    public IAudioSystem AudioSystem { get; }

    public List<IAdsValidator> AdsValidators { get; }
}
