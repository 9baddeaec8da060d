using Engine.Behaviours;
using Engine.Characters;
using UseAbility = Engine.Characters.Abilities.Use;

namespace Modules.AI;

/// <summary>Condition: whether the character's item-use ability (the first, any slot) could start now.</summary>
public sealed class CanUse : ConditionTask<CharacterLocomotion>
{
    private UseAbility? _use;

    protected override string? OnInit()
    {
        _use = Agent.GetAbility<UseAbility>();
        return _use is null ? $"'{Agent.Name}' has no item-use ability" : null;
    }

    protected override bool OnCheck() => _use!.CanStartAbility();
}
