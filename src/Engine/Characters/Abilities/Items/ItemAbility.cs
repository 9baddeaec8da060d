using Engine.Characters.Inventory;

namespace Engine.Characters.Abilities;

/// <summary>
/// An ability that works with the character's items (use, equip and unequip, throw). Item abilities have their own
/// priority list; blocking and stopping rules apply across both lists.
/// </summary>
public abstract class ItemAbility : Ability
{
    private int m_SlotID = -1;

    /// <summary>The item slot the ability works on; -1 means every slot.</summary>
    public int SlotID
    {
        get => m_SlotID;
        set => m_SlotID = value;
    }

    /// <summary>The character's inventory bridge, found when the character wakes.</summary>
    public CharacterInventoryBridge? InventoryBridge { get; private set; }

    public override void Awake()
    {
        base.Awake();
        InventoryBridge = Character.GetComponent<CharacterInventoryBridge>();
    }

    /// <summary>An item ability needs the character's inventory bridge.</summary>
    public override bool CanStartAbility() => InventoryBridge is not null && !InventoryBridge.IsDestroyed && base.CanStartAbility();
}
