using Engine.Characters.Abilities;
using Engine.Core;

namespace Engine.Characters.Interaction;

/// <summary>An interactable target that switches an object on or off each time a character interacts (a light switch).</summary>
public class ToggleActiveTarget : Behaviour, IInteractableTarget
{
    private SceneObject? m_Target;

    public SceneObject? Target
    {
        get => m_Target;
        set => m_Target = value;
    }

    public int Interactions { get; private set; }

    public bool CanInteract(SceneObject character, Interact interactAbility) => IsActiveAndEnabled && m_Target is { IsDestroyed: false };

    public void Interact(SceneObject character, Interact interactAbility)
    {
        if (m_Target is not { IsDestroyed: false } target) return;
        Interactions++;
        target.SetActive(!target.ActiveSelf);
    }
}
