/*
 * Stands in for a real door: it counts interactions and writes each one, and each lock change, to
 * the Journal it is given.
 */
using Engine.Characters.Abilities;
using Engine.Characters.Interaction;
using Engine.Core;
using Modules.Lockers;

namespace Game.Tests.World.Lockers;

/// <summary>A lockable interactable target that writes what happens to it into a shared journal.</summary>
public sealed class JournalDoor : Behaviour, IInteractableTarget, ILockable
{
    private bool _isLocked;

    public List<string> Journal { get; set; } = new();

    /// <summary>
    /// Only CanInteract reads this; Interact still counts a call when it is false.
    /// </summary>
    public bool Allow { get; set; } = true;

    public int Interactions { get; private set; }

    public bool IsLocked
    {
        get => _isLocked;
        set
        {
            _isLocked = value;
            // Written on each assignment, even when the value stays the same.
            Journal.Add($"door locked={value}");
        }
    }

    public bool CanInteract(SceneObject character, Interact interactAbility) => Allow;

    public void Interact(SceneObject character, Interact interactAbility)
    {
        Interactions++;
        Journal.Add("door interacted");
    }
}
