using Engine.Characters.Events;
using Engine.Characters.Inventory;
using Engine.Core;

namespace Engine.Characters.Items;

/// <summary>
/// An object in the world that a character can pick up. A successful pickup raises "OnObjectPickedUp" (this pickup)
/// on the character, then the pickup object is switched off (or destroyed when set to).
/// </summary>
public abstract class ItemPickupBase : Behaviour
{
    private string m_PickupMessageText = "";
    private bool m_DestroyOnPickup;

    /// <summary>The text shown to the player for this pickup.</summary>
    public virtual string PickupMessageText
    {
        get => m_PickupMessageText;
        set => m_PickupMessageText = value ?? "";
    }

    /// <summary>Destroy the object after a pickup instead of switching it off.</summary>
    public bool DestroyOnPickup
    {
        get => m_DestroyOnPickup;
        set => m_DestroyOnPickup = value;
    }

    /// <summary>Picks up into <paramref name="character"/>'s inventory; false when refused or nothing could be taken.</summary>
    public bool TryDoPickup(SceneObject character)
    {
        if (EngineHelper.IsNull(character) || IsDestroyed || !SceneObject.ActiveInHierarchy) return false;
        var bridge = character.GetComponent<CharacterInventoryBridge>();
        if (bridge is null || !DoItemPickup(character, bridge)) return false;
        CharacterEvents.Execute(character, CharacterEventNames.OnObjectPickedUp, this);
        ObjectPickedUp(character);
        return true;
    }

    /// <summary>Moves the pickup's content to the character; true on success.</summary>
    protected abstract bool DoItemPickup(SceneObject character, CharacterInventoryBridge bridge);

    /// <summary>After a successful pickup: the object leaves the world.</summary>
    protected virtual void ObjectPickedUp(SceneObject character)
    {
        if (m_DestroyOnPickup) Destroy(SceneObject);
        else SceneObject.SetActive(false);
    }
}
