using Modules.UniqueObjects;

namespace Modules.TriggerZones;

/// <summary>The level's zones by id. A zone with an empty or a taken id stays out, without a message.</summary>
public sealed class MultiTriggerZoneManager : UniqueObjectManager<MultiTriggerZoneMono>
{
    protected override bool IgnoreObjectsEmptyUID => true;

    protected override bool SuppressDuplicateUIDError => true;
}
