using System.Numerics;
using Engine.Characters;
using Engine.Characters.Abilities;
using Engine.Core;
using Engine.Core.Logging;

namespace Modules.Player;

/// <summary>The hit target of a character: a hit starts the character's death, which reports the attacker.</summary>
public sealed class Hitable : Behaviour, IHittable
{
    private CharacterLocomotion? _characterLocomotion;

    /// <summary>The character that dies when this is hit (set in the scene).</summary>
    public CharacterLocomotion? CharacterLocomotion
    {
        get => _characterLocomotion;
        set => _characterLocomotion = value;
    }

    public void Hit(SceneObject? attacker)
    {
        var by = attacker is null || EngineHelper.IsNull(attacker) ? null : attacker;
        Log.Info($"{SceneObject.Name} was hit by {by?.Name ?? "---"}", this);
        var death = _characterLocomotion is { IsDestroyed: false } locomotion ? locomotion.GetAbility<Die>() : null;
        if (death is null)
        {
            Log.Error($"Hitable on '{Transform.GetPath()}': no character with a death ability is set (_characterLocomotion); the hit changes nothing.", this);
            return;
        }
        death.StartDeath(death.CharacterTransform.Position, Vector3.Zero, by);
    }
}
