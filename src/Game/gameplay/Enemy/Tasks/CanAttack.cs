/*
 * Looks up the agent's attack ability in OnInit, so OnCheck only has to ask it whether it could
 * start.
 */
using Engine.Behaviours;
using Engine.Characters;
using Engine.Characters.Abilities;
using Modules.Abilities;

namespace Modules.AI;

/// <summary>Condition: whether the character's area attack ability could start now.</summary>
public sealed class CanAttack : ConditionTask<CharacterLocomotion>
{
    private Ability? _ability;

    protected override string? OnInit()
    {
        // An IAttackAbility that is not also an Ability becomes null here and is reported as
        // missing.
        _ability = Agent.GetAbility<IAttackAbility>() as Ability;
        return _ability is null ? $"'{Agent.Name}' has no attack ability" : null;
    }

    protected override bool OnCheck() => _ability!.CanStartAbility();
}
