using Engine.Characters;
using Engine.Core;
using Engine.Injection;

namespace Core.Composition;

/// <summary>
/// Gives the abilities of the character on its object their services: when the scene's container injects this
/// component, it injects every ability and item ability of the <see cref="CharacterLocomotion"/> there (an enemy's
/// door abilities take the level's doors registry this way). The player's abilities are injected by the player
/// provider instead.
/// </summary>
public sealed class CharacterAbilitiesInjector : Behaviour
{
    [Inject]
    public void Construct(DiContainer container)
    {
        var locomotion = GetComponent<CharacterLocomotion>();
        if (locomotion is null)
        {
            Engine.Core.Logging.Log.Error($"{Transform.GetPath()}: CharacterAbilitiesInjector has no CharacterLocomotion on its object.", SceneObject);
            return;
        }
        foreach (var ability in locomotion.Abilities) container.Inject(ability);
        foreach (var ability in locomotion.ItemAbilities) container.Inject(ability);
    }
}
