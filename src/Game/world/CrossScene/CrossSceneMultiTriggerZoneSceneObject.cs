using Modules.TriggerZones;

namespace Modules.CrossSceneObjects;

/// <summary>Registers the trigger zone set in <c>_objectRef</c> (one on the same scene object).</summary>
public sealed class CrossSceneMultiTriggerZoneSceneObject : CrossSceneObject<MultiTriggerZoneMono>
{
    private MultiTriggerZoneMono? _objectRef = null;

    public override MultiTriggerZoneMono? ObjectRef => _objectRef;
}
