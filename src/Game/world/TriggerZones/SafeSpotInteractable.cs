using Engine.Characters.Abilities;
using Engine.Characters.Interaction;
using Engine.Core;

namespace Modules.TriggerZones;

/// <summary>
/// Marks a hide spot (a closet, a space under a bed) and carries its two points; the hide ability reads them. It is
/// never interacted with itself.
/// </summary>
public sealed class SafeSpotInteractable : Behaviour, IInteractableTarget
{
    private Transform? _positionInside = null;
    private Transform? _positionOutside = null;

    /// <summary>Where the hidden player stands.</summary>
    public Transform? PositionInside => _positionInside;

    /// <summary>Where the player steps out to.</summary>
    public Transform? PositionOutside => _positionOutside;

    public bool CanInteract(SceneObject character, Interact interactAbility) => false;

    public void Interact(SceneObject character, Interact interactAbility)
    {
    }
}
