/*
 * Runs an item set switch as a chain: the start arms the unequip trigger, its callback empties the
 * slots that differ and arms the equip trigger, and that callback hands the set to the
 * ItemSetManager and stops the ability. The target index and immediate flag are written before the
 * start, by StartEquipUnequip or the input test, and the later steps read them. Awake registers
 * both callbacks and OnDestroy unregisters them.
 */
using Engine.Characters.Inventory;
using Engine.Characters.Scheduling;

namespace Engine.Characters.Abilities;

/// <summary>
/// Switches the character's item set: the items that leave their slots are put away when the unequip trigger
/// completes, then the new set's items are equipped when the equip trigger completes, and the ability stops. An
/// immediate switch happens at the start.
/// </summary>
public class EquipUnequip : ItemAbility
{
    private AnimationEventTrigger m_UnequipEvent = new(false, 0.2f);
    private AnimationEventTrigger m_EquipEvent = new(false, 0.2f);

    private ItemSetManager? _itemSetManager;
    private int _targetIndex = -1;
    private bool _immediate;

    public EquipUnequip()
    {
        InputNames = ["EquipNextItem"];
    }

    public AnimationEventTrigger UnequipEvent
    {
        get => m_UnequipEvent;
        set => m_UnequipEvent = value;
    }

    public AnimationEventTrigger EquipEvent
    {
        get => m_EquipEvent;
        set => m_EquipEvent = value;
    }

    /// <summary>The set being equipped while active.</summary>
    public int TargetItemSetIndex => _targetIndex;

    public ItemSetManager? ItemSetManager => _itemSetManager;

    public override void Awake()
    {
        base.Awake();
        _itemSetManager = Character.GetComponent<ItemSetManager>();
        m_UnequipEvent.Register(Character, "OnAnimatorItemUnequip", Unequip);
        m_EquipEvent.Register(Character, "OnAnimatorItemEquip", Equip);
    }

    public override void OnDestroy()
    {
        m_UnequipEvent.Unregister();
        m_EquipEvent.Unregister();
        base.OnDestroy();
    }

    /// <summary>Starts switching to set <paramref name="itemSetIndex"/> (-1 puts everything away).</summary>
    public bool StartEquipUnequip(int itemSetIndex, bool immediate = false)
    {
        _targetIndex = itemSetIndex;
        _immediate = immediate;
        return StartAbility();
    }

    /// <summary>With input: the next set.</summary>
    public override bool CanInputStartAbility(Input.ICharacterInput playerInput)
    {
        if (!base.CanInputStartAbility(playerInput) || _itemSetManager is null) return false;
        // Chosen before the start because CanStartAbility tests it. A negative result refuses the
        // input, so a button press can't select the put-everything-away case.
        _targetIndex = _itemSetManager.NextItemSetIndex();
        _immediate = false;
        return _targetIndex >= 0;
    }

    /// <summary>
    /// Only the upper bound is tested, so -1 passes: with 3 sets, -1 to 2 are accepted and 3 is
    /// refused, as is the set already active.
    /// </summary>
    public override bool CanStartAbility() =>
        base.CanStartAbility() && _itemSetManager is not null && _targetIndex < _itemSetManager.ItemSets.Count && _targetIndex != _itemSetManager.ActiveItemSetIndex;

    protected override void AbilityStarted()
    {
        base.AbilityStarted();
        if (_immediate)
        {
            _itemSetManager!.EquipItemSet(_targetIndex);
            StopAbility();
            return;
        }
        m_UnequipEvent.WaitForEvent();
    }

    protected override void AbilityStopped(bool force)
    {
        // A stop can come while either trigger is pending; left waiting, it could fire into a
        // later activation, where the IsActive checks would let it through.
        m_UnequipEvent.CancelWaitForEvent();
        m_EquipEvent.CancelWaitForEvent();
        base.AbilityStopped(force);
    }

    private void Unequip()
    {
        if (!IsActive || InventoryBridge is not { } bridge) return;
        var target = _targetIndex >= 0 ? _itemSetManager!.ItemSets[_targetIndex] : null;
        for (var s = 0; s < bridge.SlotCount; s++)
        {
            var held = bridge.GetActiveItem(s);
            // An item stays only if the target has the same definition instance in that slot. With
            // target slots [A, B] and A, C, D held, A stays while C and D are put away.
            if (held is not null && (target is null || s >= target.Slots.Length || !ReferenceEquals(target.Slots[s], held.Definition))) bridge.UnequipItem(s);
        }
        // With no target set there is nothing to equip, so the switch ends here.
        if (_targetIndex < 0) StopAbility();
        else m_EquipEvent.WaitForEvent();
    }

    private void Equip()
    {
        if (!IsActive) return;
        _itemSetManager!.EquipItemSet(_targetIndex);
        StopAbility();
    }
}
