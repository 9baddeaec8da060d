using System.Numerics;
using Engine.Characters.Abilities;
using Engine.Characters.Events;
using Engine.Characters.Input;
using Engine.Characters.Inventory;
using Engine.Characters.Items;
using Engine.Characters.Scheduling;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Physics;
using Engine.Rendering;

namespace Modules.Abilities;

/// <summary>
/// The player's throw of the item in hand. With the long-press start the press charges the throw from button-down
/// until the long press is recognised (at most <see cref="MaxHoldTime"/>); other start types throw with the full
/// charge. After the drop delay the item leaves the inventory and its trajectory object is pushed toward the point
/// under the centre of the screen with <c>throw power × charge</c>; the ability stops after the stop delay.
/// Refused while hiding and shortly after, while an interaction can start, and for items that may not be thrown.
/// </summary>
public class Throw : ItemAbility, IBlockedAbility, IThrowAbility, IHoldableThrow, IDesignerValidated
{
    /// <summary>How far in front of the screen centre the aim ray starts.</summary>
    public const float AimOriginDistance = 5f;

    /// <summary>How far along the view the aim point lies when the aim ray hits nothing.</summary>
    public const float AimMissDistance = 10f;

    private List<ItemDefinition> m_NoDropItemDefinitions = new();
    private ItemCategory? m_NoDropCategory;
    private AnimationEventTrigger m_DropEvent = new(false, 0.2f);
    private AnimationEventTrigger m_StopEvent = new(false, 0.5f);
    private float m_ThrowPower = 400f;
    private float m_MaxHoldTime = 0.5f;
    private bool m_RotateTowardsLookSourceTarget = true;

    private bool _isBlocked;
    private bool _isHolding;
    private float _startTime;
    private float _holdTime;
    private bool _canStartThrow;
    private Item?[] m_Items = [];
    private readonly List<SceneObject> m_DroppedItems = new();
    private SafeSpotHide? _hide;
    private readonly List<Interact> _interacts = new();
    private ScheduledEvent _drop;
    private ScheduledEvent _stop;
    private readonly Action _onDrop;
    private readonly Action _onStop;

    public Throw()
    {
        StartType = AbilityStartType.LongPress;
        LongPressDuration = 0.5f;
        WaitForLongPressRelease = true;
        InputNames = ["Throw"];
        _onDrop = DropItem;
        _onStop = StopThrow;
    }

    public event Action<bool>? OnHolding;

    public override bool IsConcurrent => true;

    public List<ItemDefinition> NoDropItemDefinitions
    {
        get => m_NoDropItemDefinitions;
        set => m_NoDropItemDefinitions = value ?? new List<ItemDefinition>();
    }

    public ItemCategory? NoDropCategory
    {
        get => m_NoDropCategory;
        set => m_NoDropCategory = value;
    }

    public AnimationEventTrigger DropEvent
    {
        get => m_DropEvent;
        set => m_DropEvent = value ?? new AnimationEventTrigger(false, 0.2f);
    }

    public AnimationEventTrigger StopEvent
    {
        get => m_StopEvent;
        set => m_StopEvent = value ?? new AnimationEventTrigger(false, 0.5f);
    }

    /// <summary>Force per second of charge.</summary>
    public float ThrowPower
    {
        get => m_ThrowPower;
        set => m_ThrowPower = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    public float MaxHoldTime
    {
        get => m_MaxHoldTime;
        set => m_MaxHoldTime = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    public bool TurnTowardsAim
    {
        get => m_RotateTowardsLookSourceTarget;
        set => m_RotateTowardsLookSourceTarget = value;
    }

    /// <summary>A held item may not be thrown; each change raises "OnAbilityIsBlocked".</summary>
    public bool IsBlocked
    {
        get => _isBlocked;
        set
        {
            if (_isBlocked == value) return;
            _isBlocked = value;
            if (IsAttached) EventHub.Execute(CharacterEventNames.OnAbilityIsBlocked, (Ability)this, value);
        }
    }

    /// <summary>The throw input is held down; each change raises <see cref="OnHolding"/>.</summary>
    public bool IsHolding
    {
        get => _isHolding;
        private set
        {
            if (_isHolding == value) return;
            _isHolding = value;
            OnHolding?.Invoke(value);
        }
    }

    /// <summary>Result of the last can-start test.</summary>
    public bool CanDrop { get; private set; }

    /// <summary>The charge of the current or last throw, in seconds.</summary>
    public float HoldTime => _holdTime;

    /// <summary>The objects the last throw launched.</summary>
    public IReadOnlyList<SceneObject> DroppedItems => m_DroppedItems;

    public override void Awake()
    {
        base.Awake();
        var slots = InventoryBridge?.SlotCount ?? 1;
        m_Items = new Item?[SlotID != -1 ? 1 : Math.Max(1, slots)];
    }

    public override void Start()
    {
        base.Start();
        _hide = CharacterLocomotion.GetAbility<SafeSpotHide>();
        _interacts.Clear();
        foreach (var ability in CharacterLocomotion.Abilities)
        {
            if (ability is Interact interact) _interacts.Add(interact);
        }
        _canStartThrow = true;
    }

    public override bool CanStartAbility()
    {
        if (!base.CanStartAbility()) return false;
        if (_hide is not null && (_hide.IsActive || global::Engine.Core.Time.GameTime - _hide.LastActionTime < _hide.ActionTimeout)) return false;
        var bridge = InventoryBridge!;
        if (SlotID != -1)
        {
            var item = bridge.GetActiveItem(SlotID);
            m_Items[0] = item;
            if (item is null)
            {
                IsBlocked = false;
                CanDrop = false;
                return false;
            }
            var throwable = !IsListed(item) && !InNoDropCategory(item);
            IsBlocked = !throwable;
            CanDrop = throwable;
            return CanDrop;
        }
        var answer = false;
        for (var slot = 0; slot < m_Items.Length; slot++)
        {
            var item = bridge.GetActiveItem(slot);
            m_Items[slot] = item;
            if (item is null) continue;
            if (InNoDropCategory(item))
            {
                IsBlocked = true;
                CanDrop = answer;
                return answer;
            }
            if (!IsListed(item)) answer = true;
        }
        IsBlocked = false;
        CanDrop = answer;
        return answer;
    }

    public override bool CanInputStartAbility(ICharacterInput playerInput)
    {
        // the can-start test first: it reads the items in hand afresh, so a block from an earlier item does not stay
        if (!CanStartAbility() || IsBlocked) return false;
        foreach (var interact in _interacts)
        {
            if (interact.Enabled && !interact.IsActive && interact.CanStartAbility()) return false;
        }
        var names = InputNames;
        for (var i = 0; i < names.Length; i++)
        {
            bool started;
            if (StartType == AbilityStartType.LongPress)
            {
                if (playerInput.GetButtonDown(names[i]) && _canStartThrow)
                {
                    IsHolding = true;
                    _startTime = global::Engine.Core.Time.GameTime;
                    _canStartThrow = false;
                }
                started = playerInput.GetLongPress(names[i], LongPressDuration, WaitForLongPressRelease) && IsHolding;
            }
            else
            {
                started = CheckStartInput(playerInput, i);
            }
            if (!started) continue;
            InputIndex = i;
            return true;
        }
        return false;
    }

    public override void CancelInput()
    {
        IsHolding = false;
        _canStartThrow = true;
    }

    public override bool ShouldBlockAbilityStart(Ability startingAbility) => startingAbility is Use or EquipUnequip;

    public override bool ShouldStopActiveAbility(Ability activeAbility) => activeAbility is Use;

    protected override void AbilityStarted()
    {
        base.AbilityStarted();
        if (StartType == AbilityStartType.LongPress)
        {
            IsHolding = false;
            _holdTime = Math.Clamp(global::Engine.Core.Time.GameTime - _startTime, 0f, m_MaxHoldTime);
        }
        else
        {
            _holdTime = m_MaxHoldTime;
        }
        Scheduler.Cancel(ref _drop);
        Scheduler.Cancel(ref _stop);
        // A throw set to wait for an animation event has no event to wait for: it launches and ends on its durations.
        _drop = Scheduler.ScheduleFixed(m_DropEvent.Duration, _onDrop);
        _stop = Scheduler.ScheduleFixed(Math.Max(m_StopEvent.Duration, m_DropEvent.Duration), _onStop);
    }

    protected override void AbilityStopped(bool force)
    {
        Scheduler.Cancel(ref _drop);
        Scheduler.Cancel(ref _stop);
        _canStartThrow = true;
        base.AbilityStopped(force);
    }

    public override void UpdateRotation()
    {
        if (m_RotateTowardsLookSourceTarget) RotateTowardsLookSourceTarget();
    }

    /// <summary>The launch: each chosen item leaves the inventory and flies toward the aim point.</summary>
    public void DropItem()
    {
        _drop = default;
        if (!IsActive || InventoryBridge is not { IsDestroyed: false } bridge) return;
        m_DroppedItems.Clear();
        var dropped = new List<(int Slot, SceneObject Object)>();
        for (var i = 0; i < m_Items.Length; i++)
        {
            if (m_Items[i] is not { } item) continue;
            var slot = SlotID != -1 ? SlotID : i;
            if (ReferenceEquals(bridge.GetActiveItem(slot), item)) bridge.UnequipItem(slot);
            if (bridge.DropItem(item, 1) is { } obj) dropped.Add((i, obj));
        }
        foreach (var (index, obj) in dropped)
        {
            if (Camera.Main is not { } camera)
            {
                Log.Error("Camera.main is NULL");
                return;
            }
            var forward = camera.Transform.Forward;
            var origin = camera.Transform.Position + forward * AimOriginDistance;
            var aim = Physics.Raycast(origin, forward, out var hit, float.PositiveInfinity, Physics.DefaultRaycastLayers)
                ? hit.Point
                : origin + forward * AimMissDistance;
            var toAim = aim - obj.Transform.Position;
            var direction = toAim.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(toAim);
            obj.GetComponent<TrajectoryObject>()?.AddForce(direction * (m_ThrowPower * _holdTime));
            m_DroppedItems.Add(obj);
            m_Items[index] = null;
        }
    }

    private void StopThrow()
    {
        _stop = default;
        if (IsActive) StopAbility(true);
    }

    private bool IsListed(Item item) => m_NoDropItemDefinitions.Contains(item.Definition);

    private bool InNoDropCategory(Item item) => m_NoDropCategory is not null && m_NoDropCategory.InherentlyContains(item);

    /// <inheritdoc />
    public void OnValidate()
    {
        ThrowPower = m_ThrowPower;
        MaxHoldTime = m_MaxHoldTime;
    }
}
