using DataProvider;
using DataSystem.DataHolders;

namespace Modules.Time;

/// <summary>Temporary stand-in until the time services are built: it neither reads nor writes a file.</summary>
public sealed class ActualTimeDataHolder : DataHolder<ActualTimeData>
{
    public ActualTimeDataHolder(ILocalDataProvider localDataProvider, RegistryHolder registryHolder)
        : base(localDataProvider, registryHolder)
    {
    }

    public override bool BlockSave => true;
}
