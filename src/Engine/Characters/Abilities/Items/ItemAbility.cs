using System.Numerics;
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

    /// <summary>
    /// Turns the character (around the vertical axis, at the motor's rotation speed) toward the point its look source
    /// aims at on <paramref name="layerMask"/>; for item abilities that face where the player aims while active.
    /// </summary>
    protected void RotateTowardsLookSourceTarget(int layerMask = ~(1 << 2))
    {
        if (LookSource is not { } look) return;
        var from = look.LookPosition(true);
        var direction = look.LookDirection(from, false, layerMask);
        CharacterLocomotion.RotateTowards(direction);
    }

    /// <summary>An item ability needs the character's inventory bridge.</summary>
    public override bool CanStartAbility() => InventoryBridge is not null && !InventoryBridge.IsDestroyed && base.CanStartAbility();
}
