using Engine.Core;

namespace Engine.Characters.Inventory;

/// <summary>
/// The object that shows an item in the character's hands (and carries its use behaviours). It is active only while
/// its item is the active item of its slot.
/// </summary>
public class CharacterItem : Behaviour
{
    private int m_SlotID;

    public Item? Item { get; internal set; }

    public int SlotID
    {
        get => m_SlotID;
        set => m_SlotID = value;
    }

    /// <summary>The character this item belongs to.</summary>
    public SceneObject? Character { get; internal set; }

    public bool IsEquipped { get; private set; }

    /// <summary>Shows or hides the item object as it is equipped or put away.</summary>
    public virtual void SetEquipped(bool equipped)
    {
        IsEquipped = equipped;
        if (!IsDestroyed) SceneObject.SetActive(equipped);
    }
}
