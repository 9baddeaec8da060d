using Engine.Characters.Abilities;
using Engine.Core;

namespace Engine.Characters.Interaction;

/// <summary>An object in the scene that a character's interact ability detects and interacts with.</summary>
public interface IInteractable
{
    bool CanInteract(SceneObject character, Interact interactAbility);

    void Interact(SceneObject character, Interact interactAbility);
}
