using System.Numerics;
using Engine.Behaviours;
using Engine.Characters;
using Engine.Core;
using Engine.Core.Logging;
using Modules.Abilities;
using Modules.Noise;

namespace Modules.Enemy;

/// <summary>
/// The enemy's reaction to a thrown object striking it: the behaviour tree stops and the character is stunned with
/// the object's velocity as the impact. A character without a stun ability logs the hit and keeps going.
/// </summary>
public sealed class CharacterHit : Behaviour, IImpactHittable
{
    private float _duration;
    private BehaviourTreeOwner? _brain;

    [NonSerialized] private CharacterLocomotion? _characterLocomotion;
    [NonSerialized] private Stun? _stun;

    /// <summary>Designer value; nothing depends on it.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = value;
    }

    public BehaviourTreeOwner? Brain
    {
        get => _brain;
        set => _brain = value;
    }

    public Stun? Stun => _stun;

    protected override void Start()
    {
        _characterLocomotion = GetComponent<CharacterLocomotion>() ?? GetComponentInParent<CharacterLocomotion>();
        _stun = _characterLocomotion?.GetAbility<Stun>();
        // Without a designer reference the tree on the character is the one stopped.
        if (_brain is null || _brain.IsDestroyed) _brain = _characterLocomotion?.GetComponent<BehaviourTreeOwner>();
    }

    public void Hit(Vector3 velocity)
    {
        if (_stun is null)
        {
            Log.Warning($"CharacterHit on '{Transform.GetPath()}': the character has no Stun ability; the hit does nothing.", this);
            return;
        }
        if (_brain is { IsDestroyed: false } brain) brain.Enabled = false;
        _stun.ImpactForce = velocity;
        _stun.StartAbility();
    }
}
