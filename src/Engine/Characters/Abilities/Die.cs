using System.Numerics;
using Engine.Characters.Events;
using Engine.Core;

namespace Engine.Characters.Abilities;

/// <summary>
/// The character's death. Starting it stops every other ability, blocks every start and raises "OnDeath" once with
/// the position, force and attacker of the death (the character's position, no force and no attacker unless given).
/// It stays active until the respawner brings the character back.
/// </summary>
public class Die : Ability
{
    private Vector3? _position;
    private Vector3 _force;
    private SceneObject? _attacker;

    public Die()
    {
        AllowPositionalInput = false;
        AllowRotationalInput = false;
    }

    /// <summary>Concurrent so that no ability's priority can hold death back.</summary>
    public override bool IsConcurrent => true;

    /// <summary>Where the death happened (the character's position when started without one).</summary>
    public Vector3 DeathPosition { get; private set; }

    public Vector3 DeathForce { get; private set; }

    public SceneObject? Attacker { get; private set; }

    /// <summary>Starts the death with its details.</summary>
    public bool StartDeath(Vector3 position, Vector3 force, SceneObject? attacker)
    {
        _position = position;
        _force = force;
        _attacker = attacker;
        var started = StartAbility();
        if (!started) ClearPending();
        return started;
    }

    public override bool ShouldBlockAbilityStart(Ability startingAbility) => true;

    public override bool ShouldStopActiveAbility(Ability activeAbility) => true;

    /// <summary>Only a forced stop (the respawn) ends a death.</summary>
    public override bool CanStopAbility(bool force) => force;

    protected override void AbilityStarted()
    {
        base.AbilityStarted();
        DeathPosition = _position ?? CharacterTransform.Position;
        DeathForce = _force;
        Attacker = EngineHelper.IsNull(_attacker) ? null : _attacker;
        ClearPending();
        EventHub.Execute(CharacterEventNames.OnDeath, DeathPosition, DeathForce, Attacker);
    }

    private void ClearPending()
    {
        _position = null;
        _force = Vector3.Zero;
        _attacker = null;
    }
}
