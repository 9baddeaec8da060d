using Engine.Characters.Events;
using Engine.Characters.Input;
using Engine.Characters.Scheduling;
using Engine.Core;

namespace Engine.Characters.Abilities;

/// <summary>
/// One thing a character can do. A character runs its abilities from an ordered list: a lower index is a higher
/// priority. Subclasses override the tests and notifications; "starting" and "stopping" always go through the
/// character's <see cref="CharacterLocomotion"/>, which runs the tests, the blocking and stopping rules between
/// abilities, and then the notifications.
/// </summary>
/// <remarks>
/// When the character wakes, each ability gets <see cref="Awake"/> (its character, hub and look source are set);
/// before the character's first update each gets <see cref="Start"/>. Each frame: input and automatic starts and
/// stops, <see cref="Update"/> of active abilities and <see cref="InactiveUpdate"/> of the others,
/// <see cref="UpdateRotation"/> and <see cref="UpdatePosition"/> of active abilities, then the move;
/// <see cref="LateUpdate"/> in the late phase.
/// </remarks>
public abstract partial class Ability
{
    private bool m_Enabled = true;
    private AbilityStartType m_StartType = AbilityStartType.Manual;
    private AbilityStopType m_StopType = AbilityStopType.Manual;
    private string[] m_InputNames = [];
    private float m_LongPressDuration = 0.5f;
    private bool m_WaitForLongPressRelease;
    private bool m_AllowPositionalInput = true;
    private bool m_AllowRotationalInput = true;
    private string m_AbilityMessageText = "";
    private int m_AbilityIndexParameter = -1;
    private AnimationEventTrigger? m_AbilityCompleteEvent;

    private CharacterLocomotion? _locomotion;

    /// <summary>A disabled ability never starts; disabling an active ability stops it with force.</summary>
    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (value) Faulted = false;
            if (m_Enabled == value) return;
            m_Enabled = value;
            if (!value && IsActive) _locomotion?.TryStopAbility(this, true);
        }
    }

    public AbilityStartType StartType
    {
        get => m_StartType;
        set => m_StartType = value;
    }

    public AbilityStopType StopType
    {
        get => m_StopType;
        set => m_StopType = value;
    }

    /// <summary>The input actions that start and stop the ability; the start type says how they are read.</summary>
    public string[] InputNames
    {
        get => m_InputNames;
        set => m_InputNames = value ?? [];
    }

    public float LongPressDuration
    {
        get => m_LongPressDuration;
        set => m_LongPressDuration = value;
    }

    public bool WaitForLongPressRelease
    {
        get => m_WaitForLongPressRelease;
        set => m_WaitForLongPressRelease = value;
    }

    /// <summary>While an active ability refuses positional input, the player's move input does not move the character.</summary>
    public bool AllowPositionalInput
    {
        get => m_AllowPositionalInput;
        set => m_AllowPositionalInput = value;
    }

    /// <summary>While an active ability refuses rotational input, the player's look input does not turn the character.</summary>
    public bool AllowRotationalInput
    {
        get => m_AllowRotationalInput;
        set => m_AllowRotationalInput = value;
    }

    /// <summary>
    /// A text the HUD may show while the ability could start. Abilities with a message are tested every frame while
    /// inactive, and "OnAbilityMessageCanStart" is raised whenever the answer changes.
    /// </summary>
    public string AbilityMessageText
    {
        get => m_AbilityMessageText;
        set => m_AbilityMessageText = value ?? "";
    }

    public virtual bool HasAbilityMessage => m_AbilityMessageText.Length > 0;

    /// <summary>The animator's ability index while active; -1 leaves the animator alone.</summary>
    public int AbilityIndexParameter
    {
        get => m_AbilityIndexParameter;
        set => m_AbilityIndexParameter = value;
    }

    /// <summary>
    /// When set, the ability stops by itself once this trigger completes after each start: after its duration, or on
    /// the animation event "OnAnimatorAbilityComplete". Null leaves stopping to the stop type and code.
    /// </summary>
    public AnimationEventTrigger? AbilityCompleteEvent
    {
        get => m_AbilityCompleteEvent;
        set => m_AbilityCompleteEvent = value;
    }

    /// <summary>The character's locomotion; set before <see cref="Awake"/>.</summary>
    public CharacterLocomotion CharacterLocomotion => _locomotion ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a character.");

    public bool IsAttached => _locomotion is not null;

    /// <summary>The character's scene object.</summary>
    public SceneObject Character => CharacterLocomotion.SceneObject;

    public Transform CharacterTransform => CharacterLocomotion.Transform;

    /// <summary>The character's named-event hub.</summary>
    public NamedEventHub EventHub => CharacterLocomotion.EventHub;

    /// <summary>The look source attached to the character, or null.</summary>
    public ILookSource? LookSource => _locomotion?.LookSource;

    /// <summary>Position in the character's list (or item-ability list); lower starts first and wins.</summary>
    public int Index { get; internal set; } = -1;

    public bool IsActive { get; internal set; }

    /// <summary>Game time of the latest start.</summary>
    public float StartTime { get; internal set; } = -1f;

    /// <summary>Frame of the latest start; input does not stop an ability in the frame that started it.</summary>
    public int StartFrame { get; internal set; } = -1;

    /// <summary>Which of <see cref="InputNames"/> started the ability, or -1.</summary>
    public int InputIndex { get; protected set; } = -1;

    /// <summary>A concurrent ability runs beside the others: it neither stops nor is blocked by priority.</summary>
    public virtual bool IsConcurrent => false;

    /// <summary>Name used in logs.</summary>
    public virtual string AbilityName => GetType().Name;

    internal bool MessageCanStart;

    /// <summary>The answer "OnAbilityMessageCanStart" last reported for this ability (false before the first).</summary>
    public bool ReportedMessageCanStart => MessageCanStart;

    // A long press began and has neither started the ability nor been released yet.
    internal bool PressPending;

    /// <summary>True after one of the ability's hooks threw; the ability stays disabled until enabled again.</summary>
    public bool Faulted { get; internal set; }

    internal void Attach(CharacterLocomotion locomotion, int index)
    {
        _locomotion = locomotion;
        Index = index;
    }

    /// <summary>Once, when the character wakes.</summary>
    public virtual void Awake()
    {
    }

    /// <summary>Once, before the character's first update.</summary>
    public virtual void Start()
    {
    }

    /// <summary>When the character is destroyed.</summary>
    public virtual void OnDestroy()
    {
    }

    /// <summary>Whether the ability may start now. May be asked every frame.</summary>
    public virtual bool CanStartAbility() => true;

    /// <summary>Whether the ability may stop now. A forced stop happens whatever the answer; the flag tells the ability it is forced.</summary>
    public virtual bool CanStopAbility(bool force) => true;

    /// <summary>Asked of each active ability before <paramref name="startingAbility"/> starts; true refuses that start.</summary>
    public virtual bool ShouldBlockAbilityStart(Ability startingAbility) => false;

    /// <summary>Asked of the starting ability for each active one; true stops <paramref name="activeAbility"/> with force.</summary>
    public virtual bool ShouldStopActiveAbility(Ability activeAbility) => false;

    /// <summary>After the ability became active, before "OnCharacterAbilityActive" is raised.</summary>
    protected virtual void AbilityStarted()
    {
        if (m_AbilityIndexParameter >= 0) _locomotion?.AnimatorMonitor?.SetAbilityIndex(m_AbilityIndexParameter);
    }

    /// <summary>After the ability became inactive, before "OnCharacterAbilityActive" is raised.</summary>
    protected virtual void AbilityStopped(bool force)
    {
        if (m_AbilityIndexParameter >= 0 && _locomotion?.AnimatorMonitor is { } monitor && monitor.AbilityIndex == m_AbilityIndexParameter)
        {
            monitor.SetAbilityIndex(0);
        }
    }

    /// <summary>Each frame while active.</summary>
    public virtual void Update()
    {
    }

    /// <summary>Each frame while inactive and enabled.</summary>
    public virtual void InactiveUpdate()
    {
    }

    /// <summary>Each late update while active.</summary>
    public virtual void LateUpdate()
    {
    }

    /// <summary>Each frame while active, after the character's own rotation from look input.</summary>
    public virtual void UpdateRotation()
    {
    }

    /// <summary>Each frame while active, before the character moves: adjust the motor through the locomotion.</summary>
    public virtual void UpdatePosition()
    {
    }

    /// <summary>A collider entered one of the character's trigger colliders.</summary>
    public virtual void OnTriggerEnter(Component other)
    {
    }

    /// <summary>A collider left one of the character's trigger colliders.</summary>
    public virtual void OnTriggerExit(Component other)
    {
    }

    /// <summary>Asks the character to start this ability.</summary>
    public bool StartAbility() => _locomotion is not null && _locomotion.TryStartAbility(this);

    /// <summary>Asks the character to stop this ability.</summary>
    public bool StopAbility(bool force = false) => _locomotion is not null && _locomotion.TryStopAbility(this, force);

    internal void RegisterCompleteEvent() =>
        m_AbilityCompleteEvent?.Register(CharacterLocomotion.SceneObject, CharacterEventNames.OnAnimatorAbilityComplete, CompleteFromEvent);

    internal void BeginCompleteWait() => m_AbilityCompleteEvent?.WaitForEvent();

    internal void EndCompleteWait() => m_AbilityCompleteEvent?.CancelWaitForEvent();

    private void CompleteFromEvent()
    {
        if (IsActive) StopAbility();
    }

    internal void DisableAfterFault()
    {
        Faulted = true;
        m_Enabled = false;
    }

    internal void CallStarted() => AbilityStarted();

    internal void CallStopped(bool force) => AbilityStopped(force);

    public override string ToString() => _locomotion is null ? AbilityName : $"{AbilityName} ({_locomotion.Name})";
}
