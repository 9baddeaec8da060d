using Engine.Characters.Casting;
using Engine.Characters.Items;
using Engine.Characters.Scheduling;
using Engine.Core;

namespace Engine.Characters.Abilities;

/// <summary>
/// Picks up a detected pickup object. When started, the pickup happens when the pickup trigger completes (at once
/// by default) and the ability stops when the complete trigger completes (after 0.1 s by default).
/// </summary>
public class Pickup : DetectObjectAbilityBase
{
    private AnimationEventTrigger m_PickupEvent = new(false, 0f);
    private AnimationEventTrigger m_PickupCompleteEvent = new(false, 0.1f);

    public Pickup()
    {
        StartType = AbilityStartType.ButtonDown;
        InputNames = ["Interact"];
    }

    public AnimationEventTrigger PickupEvent
    {
        get => m_PickupEvent;
        set => m_PickupEvent = value;
    }

    public AnimationEventTrigger PickupCompleteEvent
    {
        get => m_PickupCompleteEvent;
        set => m_PickupCompleteEvent = value;
    }

    /// <summary>The pickup on the detected object, or null.</summary>
    public ItemPickupBase? DetectedPickup => DetectedObject?.GetComponentInParent<ItemPickupBase>();

    /// <summary>The object carrying the detected pickup.</summary>
    public override SceneObject? DetectedTarget => DetectedPickup?.SceneObject ?? DetectedObject;

    /// <summary>Whether the last activation picked something up.</summary>
    public bool PickedUp { get; private set; }

    public override void Awake()
    {
        base.Awake();
        m_PickupEvent.Register(Character, "OnAnimatorPickup", DoPickup);
        m_PickupCompleteEvent.Register(Character, "OnAnimatorPickupComplete", Complete);
    }

    public override void OnDestroy()
    {
        m_PickupEvent.Unregister();
        m_PickupCompleteEvent.Unregister();
        base.OnDestroy();
    }

    protected override bool ValidateObject(SceneObject? obj, CastHit? hit) =>
        base.ValidateObject(obj, hit) && obj!.GetComponentInParent<ItemPickupBase>() is { IsActiveAndEnabled: true };

    protected override void AbilityStarted()
    {
        base.AbilityStarted();
        PickedUp = false;
        m_PickupEvent.WaitForEvent();
    }

    protected override void AbilityStopped(bool force)
    {
        m_PickupEvent.CancelWaitForEvent();
        m_PickupCompleteEvent.CancelWaitForEvent();
        base.AbilityStopped(force);
        SetDetected(null, null);
    }

    private void DoPickup()
    {
        if (!IsActive) return;
        PickedUp = DetectedPickup is { } pickup && pickup.TryDoPickup(Character);
        m_PickupCompleteEvent.WaitForEvent();
    }

    private void Complete()
    {
        if (IsActive) StopAbility();
    }
}
