/*
 * Registers one PremiumHolder under four contracts, so code asking for any of them shares the same
 * ad-free state, and NonLazy has it created without waiting for a first request.
 */
using DataSystem.DataHolders;
using Engine.Injection;

namespace Modules.Ads;

/// <summary>Binds the ad-free state's holder and the advertisement handler's collaborators.</summary>
public sealed class AdsInstaller : Installer<AdsInstaller>
{
    public override void InstallBindings()
    {
        Container.Bind(typeof(PremiumHolder), typeof(IDataHolder), typeof(IDisposable), typeof(DataHolder<PremiumData>))
            .To<PremiumHolder>()
            .AsSingle()
            .NonLazy();
        Container.Bind<AdvertisementActivator>().AsSingle();
        Container.Bind<AdvertisementHandlerInfrastructure>().AsSingle();
    }
}
