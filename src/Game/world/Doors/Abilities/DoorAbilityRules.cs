using Engine.Characters.Interaction;
using Engine.Core;

namespace Modules.Doors.Abilities;

/// <summary>What the enemy's door abilities share: how a detected interactable leads to its door.</summary>
internal static class DoorAbilityRules
{
    /// <summary>The nearest door on the interactable's object or its parents, or null.</summary>
    public static DoorBase? DoorOf(IInteractable? interactable) =>
        interactable is Component c && !EngineHelper.IsNull(c) ? c.GetComponentInParent<DoorBase>() : null;
}
