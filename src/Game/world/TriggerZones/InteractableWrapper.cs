using Engine.Characters.Abilities;
using Engine.Characters.Interaction;
using Engine.Core;

namespace Modules.TriggerZones;

/// <summary>An interactable object that refuses every character while the component is disabled.</summary>
public sealed class InteractableWrapper : Interactable
{
    public override bool CanInteract(SceneObject character, Interact interactAbility) =>
        Enabled && base.CanInteract(character, interactAbility);
}
