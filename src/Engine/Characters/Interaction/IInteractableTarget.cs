using Engine.Characters.Abilities;
using Engine.Core;

namespace Engine.Characters.Interaction;

/// <summary>Something an interactable object stands for: a door, a button, a hide spot.</summary>
public interface IInteractableTarget
{
    /// <summary>Whether <paramref name="character"/> may interact now through <paramref name="interactAbility"/>.</summary>
    bool CanInteract(SceneObject character, Interact interactAbility);

    /// <summary>The character interacts.</summary>
    void Interact(SceneObject character, Interact interactAbility);
}
