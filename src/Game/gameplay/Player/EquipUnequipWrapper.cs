using Engine.Characters.Abilities;
using Modules.Abilities;

namespace Modules.Player;

/// <summary>The player's equip and unequip: besides the base rule, no throw starts while it switches items.</summary>
public class EquipUnequipWrapper : EquipUnequip
{
    public override bool ShouldBlockAbilityStart(Ability startingAbility) => base.ShouldBlockAbilityStart(startingAbility) || startingAbility is IThrowAbility;
}
