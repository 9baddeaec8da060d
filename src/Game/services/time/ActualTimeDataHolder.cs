/*
 * Binds ActualTimeData to the generic DataHolder base, which receives both constructor arguments
 * unchanged and supplies all the behaviour.
 */
using DataProvider;
using DataSystem.DataHolders;

namespace Modules.Time;

/// <summary>The stored clock corrections, with all-zero defaults.</summary>
public sealed class ActualTimeDataHolder : DataHolder<ActualTimeData>
{
    public ActualTimeDataHolder(ILocalDataProvider localDataProvider, RegistryHolder registryHolder)
        : base(localDataProvider, registryHolder)
    {
    }
}
