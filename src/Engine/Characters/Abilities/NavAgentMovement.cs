using Engine.Characters.Movement;

namespace Engine.Characters.Abilities;

/// <summary>
/// Walks an NPC with its navigation agent: while the agent follows a path it moves and turns the character and the
/// motor stands aside (velocity and the moving flag follow the transform); without a path the motor keeps the
/// character on the ground. The agent's speed follows the character's speed abilities (running) and time scale.
/// </summary>
public class NavAgentMovement : Ability
{
    private ICharacterNavAgent? _agent;
    private float _baseSpeed;

    public NavAgentMovement()
    {
        StartType = AbilityStartType.Automatic;
    }

    public override bool IsConcurrent => true;

    public ICharacterNavAgent? Agent => _agent;

    /// <summary>The agent's speed at a speed multiplier of 1.</summary>
    public float BaseSpeed => _baseSpeed;

    public override void Awake()
    {
        base.Awake();
        _agent = Character.GetComponent<ICharacterNavAgent>()
                 ?? (Character.GetComponent<Engine.Navigation.NavAgent>() is { } navAgent ? new EngineNavAgent(navAgent) : null);
        if (_agent is not null) _baseSpeed = _agent.Speed;
    }

    public override bool CanStartAbility() => base.CanStartAbility() && _agent is not null;

    protected override void AbilityStarted()
    {
        base.AbilityStarted();
        _agent!.UpdatePosition = true;
        _agent.UpdateRotation = true;
    }

    public override void UpdatePosition()
    {
        CharacterLocomotion.MotorSuspended = _agent is { IsAgentActive: true, HasPath: true, IsStopped: false };
    }

    public override void LateUpdate()
    {
        if (_agent is null) return;
        _agent.Speed = _baseSpeed * CharacterLocomotion.MotorSpeedMultiplier * CharacterLocomotion.TimeScale;
    }

    protected override void AbilityStopped(bool force)
    {
        CharacterLocomotion.MotorSuspended = false;
        if (_agent is not null) _agent.Speed = _baseSpeed;
        base.AbilityStopped(force);
    }
}
