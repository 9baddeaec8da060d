using Engine.Characters.Events;
using Engine.Characters.Interaction;
using Engine.Characters.Scheduling;
using Engine.Core;

namespace Engine.Characters.Abilities;

/// <summary>
/// Interacts with a detected interactable object. The object is valid when it (or a parent) carries an
/// <see cref="IInteractable"/> that allows this character. When started, the interaction happens when the interact
/// trigger completes (at once by default, or on "OnAnimatorInteract"), and the ability stops when the complete
/// trigger completes (after 0.2 s by default, or on "OnAnimatorInteractComplete").
/// </summary>
public class Interact : DetectObjectAbilityBase
{
    private AnimationEventTrigger m_InteractEvent = new(false, 0f);
    private AnimationEventTrigger m_InteractCompleteEvent = new(false, 0.2f);

    public Interact()
    {
        StartType = AbilityStartType.ButtonDown;
        InputNames = ["Interact"];
        AllowPositionalInput = true;
    }

    public AnimationEventTrigger InteractEvent
    {
        get => m_InteractEvent;
        set => m_InteractEvent = value;
    }

    public AnimationEventTrigger InteractCompleteEvent
    {
        get => m_InteractCompleteEvent;
        set => m_InteractCompleteEvent = value;
    }

    /// <summary>The interactable found with the detected object, or null.</summary>
    public IInteractable? DetectedInteractable { get; protected set; }

    /// <summary>The object carrying the detected interactable.</summary>
    public override SceneObject? DetectedTarget => DetectedInteractable is Component c && !EngineHelper.IsNull(c) ? c.SceneObject : DetectedObject;

    /// <summary>True once the current activation interacted.</summary>
    public bool HasInteracted { get; private set; }

    public override void Awake()
    {
        base.Awake();
        m_InteractEvent.Register(Character, CharacterEventNames.OnAnimatorInteract, DoInteract);
        m_InteractCompleteEvent.Register(Character, CharacterEventNames.OnAnimatorInteractComplete, InteractComplete);
    }

    public override void OnDestroy()
    {
        m_InteractEvent.Unregister();
        m_InteractCompleteEvent.Unregister();
        base.OnDestroy();
    }

    public override bool CanStartAbility()
    {
        if (!base.CanStartAbility())
        {
            DetectedInteractable = null;
            return false;
        }
        if (DetectedInteractable is null && DetectedObject is not null) DetectedInteractable = FindInteractable(DetectedObject);
        return DetectedInteractable is not null && DetectedInteractable.CanInteract(Character, this);
    }

    protected override bool ValidateObject(SceneObject? obj, Casting.CastHit? hit)
    {
        if (!base.ValidateObject(obj, hit)) return false;
        var interactable = FindInteractable(obj!);
        if (interactable is null || !interactable.CanInteract(Character, this)) return false;
        DetectedInteractable = interactable;
        return true;
    }

    /// <summary>The interactable always belongs to the detected object, however the object was found.</summary>
    protected override void OnDetectedObjectChanged()
    {
        base.OnDetectedObjectChanged();
        DetectedInteractable = DetectedObject is { } obj ? FindInteractable(obj) : null;
    }

    /// <summary>Clears the detection (the detected object and interactable).</summary>
    protected void ClearDetection()
    {
        SetDetected(null, null);
        DetectedInteractable = null;
    }

    protected override void AbilityStarted()
    {
        base.AbilityStarted();
        HasInteracted = false;
        m_InteractEvent.WaitForEvent();
    }

    protected override void AbilityStopped(bool force)
    {
        m_InteractEvent.CancelWaitForEvent();
        m_InteractCompleteEvent.CancelWaitForEvent();
        base.AbilityStopped(force);
        ClearDetection();
    }

    /// <summary>Interacts with the detected interactable, once per activation.</summary>
    protected virtual void DoInteract()
    {
        if (!IsActive || HasInteracted) return;
        HasInteracted = true;
        var target = DetectedInteractable;
        if (target is not null && !(target is EngineObject eo && eo.IsDestroyed)) target.Interact(Character, this);
        if (IsActive) m_InteractCompleteEvent.WaitForEvent();
    }

    private void InteractComplete()
    {
        if (IsActive) StopAbility();
    }

    private static IInteractable? FindInteractable(SceneObject obj) => obj.GetComponentInParent<IInteractable>();
}
