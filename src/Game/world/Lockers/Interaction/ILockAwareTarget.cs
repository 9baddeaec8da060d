using Engine.Characters.Abilities;
using Engine.Characters.Interaction;
using Engine.Core;

namespace Modules.Lockers;

/// <summary>An interactable target that can also be reached without trying to unlock it.</summary>
public interface ILockAwareTarget : IInteractableTarget
{
    /// <summary>Interacts when unlocked; when locked it only tells the player why, without an unlock attempt.</summary>
    void InteractUnlocked(SceneObject character, Interact interactAbility);
}
