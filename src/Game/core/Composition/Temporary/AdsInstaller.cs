using DataSystem.DataHolders;
using Engine.Injection;

namespace Modules.Ads;

/// <summary>Temporary: binds the stand-ins of the ad-free state and the advertisement infrastructure.</summary>
public sealed class AdsInstaller : Installer<AdsInstaller>
{
    public override void InstallBindings()
    {
        Container.Bind(typeof(PremiumHolder), typeof(IDataHolder), typeof(IDisposable), typeof(DataHolder<PremiumData>))
            .To<PremiumHolder>()
            .AsSingle()
            .NonLazy();
        Container.Bind<AdvertisementHandlerInfrastructure>().AsSingle();
    }
}
