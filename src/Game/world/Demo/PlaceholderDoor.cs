using Engine.Characters.Abilities;
using Engine.Characters.Interaction;
using Engine.Core;
using Modules.Lockers;

namespace Modules.WorldDemo;

/// <summary>
/// A stand-in for the level's doors: each interaction swings its hinge open or shut at once. Its holder locks and
/// unlocks it (<see cref="IsLocked"/>); like the level's doors, the flag itself does not stop it moving.
/// </summary>
public sealed class PlaceholderDoor : Behaviour, IInteractableTarget, ILockable
{
    private Transform? _hinge = null;
    private float _openAngle = 95f;

    public bool IsLocked { get; set; }

    public bool IsOpen { get; private set; }

    public int Interactions { get; private set; }

    public bool CanInteract(SceneObject character, Interact interactAbility) => IsActiveAndEnabled;

    public void Interact(SceneObject character, Interact interactAbility)
    {
        Interactions++;
        IsOpen = !IsOpen;
        var hinge = EngineHelper.IsNull(_hinge) ? Transform : _hinge!;
        hinge.LocalRotation = IsOpen ? MathUtil.Euler(0, _openAngle, 0) : System.Numerics.Quaternion.Identity;
    }
}
