using DataProvider;
using DataSystem.DataHolders;

namespace Modules.Ads;

/// <summary>Temporary stand-in until the ad-free state is built: it neither reads nor writes a file.</summary>
public sealed class PremiumHolder : DataHolder<PremiumData>
{
    public PremiumHolder(ILocalDataProvider localDataProvider, RegistryHolder registryHolder)
        : base(localDataProvider, registryHolder)
    {
    }

    public override bool BlockSave => true;
}
