using Engine.Core;
using Engine.Injection;
using Engine.Navigation;
using Engine.Characters.Abilities;

namespace Modules.Doors.Abilities;

/// <summary>
/// The enemy opens a closed door in front of it when its path leads through the door (or it has no path). It starts
/// and stops by itself; a locked door's holder refuses it, and it never opens a <see cref="DoorPortalBase"/>. It stays
/// active until the door is open.
/// </summary>
public sealed class OpenDoor : Interact
{
    [NonSerialized] private DoorsManager? _doorsManager;
    [NonSerialized] private NavAgent? _agent;
    [NonSerialized] private DoorBase? _door;

    public OpenDoor()
    {
        StartType = AbilityStartType.Automatic;
        StopType = AbilityStopType.Automatic;
        InputNames = [];
    }

    public override string AbilityName => "OpenDoor";

    /// <summary>The door this ability last found.</summary>
    public DoorBase? Door => _door;

    [Inject]
    public void Construct([InjectOptional] DoorsManager? doorsManager = null) => _doorsManager = doorsManager;

    public override void Start()
    {
        base.Start();
        _agent = Character.GetComponent<NavAgent>();
    }

    public override bool CanStartAbility()
    {
        if (_doorsManager is null) return false;
        if (!_doorsManager.HasInRange(CharacterTransform.Position, 2f * CastDistance)) return false;
        if (!base.CanStartAbility()) return false;
        _door = DoorAbilityRules.DoorOf(DetectedInteractable);
        if (_door is null || !_door.HasState(Modules.StatableObjects.DoorStates.Closed)) return false;
        if (_door is DoorPortalBase) return false;
        return !HasPath || _agent!.GoesThroughDoor(_door);
    }

    public override bool CanStopAbility(bool force) =>
        base.CanStopAbility(force) && (EngineHelper.IsNull(_door) || _door!.HasState(Modules.StatableObjects.DoorStates.Opened));

    private bool HasPath => _agent is not null && !EngineHelper.IsNull(_agent) && _agent.HasPath;
}
