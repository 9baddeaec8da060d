namespace Modules.Abilities;

/// <summary>The enemy's area attack ability; <see cref="Attacked"/> is raised each time the ability stops.</summary>
public interface IAttackAbility
{
    event Action? Attacked;
}
