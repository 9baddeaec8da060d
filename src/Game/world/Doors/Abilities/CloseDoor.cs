using Engine.Characters.Abilities;
using Engine.Characters.Casting;
using Engine.Core;
using Engine.Injection;
using Engine.Navigation;
using Modules.StatableObjects;

namespace Modules.Doors.Abilities;

/// <summary>
/// The enemy closes an open door it has passed: while it walks, near a door whose zone is empty and that its path
/// does not lead back through. By default it finds the door with an overlap sphere around itself (the door is
/// usually behind it). It starts and stops by itself and stays active until the door is closed.
/// </summary>
public sealed class CloseDoor : Interact
{
    [NonSerialized] private DoorsManager? _doorsManager;
    [NonSerialized] private NavAgent? _agent;
    [NonSerialized] private DoorBase? _door;
    [NonSerialized] private CastHit[]? _overlaps;

    public CloseDoor()
    {
        StartType = AbilityStartType.Automatic;
        StopType = AbilityStopType.Automatic;
        InputNames = [];
        ObjectDetection = ObjectDetectionMode.Customcast;
        UseLookDirection = false;
    }

    public override string AbilityName => "CloseDoor";

    public DoorBase? Door => _door;

    [Inject]
    public void Construct([InjectOptional] DoorsManager? doorsManager = null) => _doorsManager = doorsManager;

    public override void Start()
    {
        base.Start();
        _agent = Character.GetComponent<NavAgent>();
        if ((ObjectDetection & ObjectDetectionMode.Customcast) != 0) _overlaps = new CastHit[MaxOverlapObjectCount];
    }

    public override bool CanStartAbility()
    {
        if (!CharacterLocomotion.Moving) return false;
        if (_doorsManager is null || !_doorsManager.HasInRange(CharacterTransform.Position, 2f * CastDistance)) return false;
        if (!base.CanStartAbility()) return false;
        if (DetectedInteractable is null || !DetectedInteractable.CanInteract(Character, this)) return false;
        _door = DoorAbilityRules.DoorOf(DetectedInteractable);
        if (_door is null || !_door.HasState(DoorStates.Opened)) return false;
        if (HasPath && _agent!.GoesThroughDoor(_door)) return false;
        return !_door.IsBlockedFromClosing();
    }

    // A door destroyed meanwhile must not hold the ability forever.
    public override bool CanStopAbility(bool force) =>
        base.CanStopAbility(force) && (EngineHelper.IsNull(_door) || _door!.HasState(DoorStates.Closed));

    /// <summary>An overlap sphere of the cast distance around the cast offset; the first valid object is detected.</summary>
    protected override bool CustomCast()
    {
        if (_overlaps is null) return false;
        var count = Physics.OverlapSphere(CastOrigin, CastDistance, _overlaps, DetectLayers.Value, TriggerInteraction, CharacterTransform);
        for (var i = 0; i < count; i++)
        {
            var obj = _overlaps[i].Object;
            if (!ValidateObject(obj, _overlaps[i])) continue;
            SetDetected(obj, _overlaps[i]);
            return true;
        }
        ClearDetection();
        return false;
    }

    private bool HasPath => _agent is not null && !EngineHelper.IsNull(_agent) && _agent.HasPath;
}
