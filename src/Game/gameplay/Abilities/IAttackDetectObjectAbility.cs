namespace Modules.Abilities;

/// <summary>The enemy's attack on the object it detected; <see cref="Attacked"/> is raised each time the ability stops.</summary>
public interface IAttackDetectObjectAbility
{
    event Action? Attacked;
}
