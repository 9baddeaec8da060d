using System.Numerics;
using Engine.Behaviours;
using Engine.Characters.Abilities;
using Engine.Characters.IK;
using Engine.Characters.Scheduling;
using Engine.Core;

namespace Modules.Abilities;

/// <summary>
/// Knocks the character down: inverse kinematics and the behaviour tree are switched off and the ragdoll takes the
/// impact (<see cref="ImpactForce"/> × force multiplier). After the stun duration of game time the ragdoll stops,
/// inverse kinematics comes back as it was and the tree is switched on again, so it starts over.
/// </summary>
public class Stun : Ability, IDesignerValidated
{
    private float _stunDuration = 15f;
    private float _forceMultiplier = 1f;

    private CharacterIK? _ik;
    private BehaviourTreeOwner? _brain;
    private Ragdoll? _ragdoll;
    private bool _ikEnabledd;
    private ScheduledEvent _stop;
    private readonly Action _onStunOver;

    public Stun()
    {
        AllowPositionalInput = false;
        AllowRotationalInput = false;
        _onStunOver = StunOver;
    }

    public override bool IsConcurrent => true;

    /// <summary>Seconds of game time the character stays down.</summary>
    public float StunDuration
    {
        get => _stunDuration;
        set => _stunDuration = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    public float ForceMultiplier
    {
        get => _forceMultiplier;
        set => _forceMultiplier = float.IsFinite(value) ? value : 1f;
    }

    /// <summary>The velocity of what struck the character; set before the start.</summary>
    public Vector3 ImpactForce { get; set; }

    public override void Start()
    {
        base.Start();
        _brain = Character.GetComponent<BehaviourTreeOwner>();
        _ik = Character.GetComponentInChildren<CharacterIK>(true);
        _ragdoll = CharacterLocomotion.GetAbility<Ragdoll>();
    }

    protected override void AbilityStarted()
    {
        base.AbilityStarted();
        if (_ik is { IsDestroyed: false } ik)
        {
            _ikEnabledd = ik.Enabled;
            ik.Enabled = false;
        }
        if (_ragdoll is not null)
        {
            _ragdoll.Force = ImpactForce * _forceMultiplier;
            _ragdoll.StartAbility();
        }
        if (_brain is { IsDestroyed: false } brain) brain.Enabled = false;
        Scheduler.Cancel(ref _stop);
        _stop = Scheduler.Schedule(_stunDuration, _onStunOver);
    }

    protected override void AbilityStopped(bool force)
    {
        base.AbilityStopped(force);
        Scheduler.Cancel(ref _stop);
        if (_ik is { IsDestroyed: false } ik) ik.Enabled = _ikEnabledd;
        if (_brain is { IsDestroyed: false } brain) brain.Enabled = true;
        if (_ragdoll is { IsActive: true }) _ragdoll.StopAbility(true);
    }

    private void StunOver()
    {
        _stop = default;
        if (IsActive) StopAbility(true);
    }

    /// <inheritdoc />
    public void OnValidate()
    {
        StunDuration = _stunDuration;
        ForceMultiplier = _forceMultiplier;
    }
}
