using Engine.Characters.Abilities;
using Engine.Characters.Interaction;
using Engine.Core;

namespace Modules.Noise;

/// <summary>A noise maker the player interacts with (a bell, a radio): every interaction makes its noise.</summary>
public class NoiseSourceInteractable : NoiseSourceBase, IInteractableTarget
{
    public bool CanInteract(SceneObject character, Interact interactAbility) => true;

    public void Interact(SceneObject character, Interact interactAbility) => MakeNoise();
}
