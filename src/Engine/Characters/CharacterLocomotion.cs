using System.Numerics;
using Engine.Characters.Abilities;
using Engine.Characters.Events;
using Engine.Characters.Input;
using Engine.Core;
using Engine.Physics;

namespace Engine.Characters;

/// <summary>
/// The character controller: a kinematic capsule moved by a motor, with collision (slides along walls, climbs steps,
/// stays on slopes, falls under gravity), that runs an ordered list of abilities and a list of item abilities. The
/// player is driven by the <see cref="ICharacterInput"/> on the same object; an NPC by its movement ability (a
/// navigation agent) or by code through <see cref="InputVector"/>.
/// </summary>
/// <remarks>
/// The transform's position is the bottom of the capsule. Per frame, in Update: player input, ability starts and
/// stops, ability updates, rotation, motor and move. Abilities' late updates run in LateUpdate.
/// </remarks>
public partial class CharacterLocomotion : Behaviour, ITriggerEnterHandler, ITriggerExitHandler, IDesignerValidated
{
    private float m_TimeScale = 1f;
    private Ability[] m_Abilities = [];
    private ItemAbility[] m_ItemAbilities = [];

    private readonly AbilityRunner _abilities;
    private readonly CapsuleMover _mover;
    private NamedEventHub? _hub;
    private ILookSource? _lookSource;
    private CharacterAnimatorMonitor? _animatorMonitor;
    private bool _awoken;
    private bool _moving;

    public CharacterLocomotion()
    {
        _abilities = new AbilityRunner(this);
        _mover = new CapsuleMover(this);
    }

    /// <summary>The character's named-event hub.</summary>
    public NamedEventHub EventHub => _hub ??= CharacterEventHub.For(SceneObject)!;

    /// <summary>The player's input, when this character is the player's.</summary>
    public ICharacterInput? PlayerInput { get; set; }

    /// <summary>The attached look source: the player's camera controller or an NPC's local look source.</summary>
    public ILookSource? LookSource => _lookSource;

    /// <summary>The animator monitor on the character or its children; looked up again while missing.</summary>
    public CharacterAnimatorMonitor? AnimatorMonitor
    {
        get
        {
            if (_animatorMonitor is null || _animatorMonitor.IsDestroyed) _animatorMonitor = IsDestroyed ? null : GetComponentInChildren<CharacterAnimatorMonitor>(true);
            return _animatorMonitor;
        }
        set => _animatorMonitor = value;
    }

    /// <summary>Multiplies the time this character lives in (motor, gravity, footsteps); 1 is normal.</summary>
    public float TimeScale
    {
        get => m_TimeScale;
        set
        {
            var v = TimeScaleOf(value);
            if (v == m_TimeScale) return;
            m_TimeScale = v;
            EventHub.Execute(CharacterEventNames.OnCharacterChangeTimeScale, v);
        }
    }

    private static float TimeScaleOf(float value) => float.IsFinite(value) ? Math.Max(0f, value) : 1f;

    /// <summary>This frame's time step of the character: the game's delta time times <see cref="TimeScale"/>.</summary>
    public float DeltaTime => Time.DeltaTime * m_TimeScale;

    /// <summary>True while the character moves over the ground (horizontal speed above 1 cm/s).</summary>
    public bool Moving
    {
        get => _moving;
        private set
        {
            if (_moving == value) return;
            _moving = value;
            EventHub.Execute(CharacterEventNames.OnCharacterMoving, value);
        }
    }

    /// <summary>The abilities in priority order (index 0 first).</summary>
    public IReadOnlyList<Ability> Abilities => m_Abilities;

    /// <summary>The item abilities in priority order.</summary>
    public IReadOnlyList<ItemAbility> ItemAbilities => m_ItemAbilities;

    /// <summary>Active abilities of both lists, in the order they started.</summary>
    public IReadOnlyList<Ability> ActiveAbilities => _abilities.Active;

    /// <summary>True while every active ability allows the player's move input.</summary>
    public bool AllowPositionalInput => _abilities.AllowPositionalInput;

    /// <summary>True while every active ability allows the player's look input to turn the character.</summary>
    public bool AllowRotationalInput => _abilities.AllowRotationalInput;

    internal Ability[] AbilityArray => m_Abilities;

    internal ItemAbility[] ItemAbilityArray => m_ItemAbilities;

    protected override void Awake()
    {
        _hub = CharacterEventHub.For(SceneObject);
        PlayerInput ??= GetComponent<ICharacterInput>();
        _animatorMonitor = GetComponentInChildren<CharacterAnimatorMonitor>(true);
        _capsule = GetComponent<CapsuleCollider>();
        SyncCollider();
        if (PlayerInput is CharacterPlayerInput playerInput) RegisterInputNames(playerInput);
        _abilities.Awake();
        _awoken = true;
        // A look source that attached before the abilities woke is announced again so that they hear of it.
        if (_lookSource is not null) EventHub.Execute(CharacterEventNames.OnCharacterAttachLookSource, _lookSource);
    }

    protected override void Start() => _abilities.Start();

    protected override void Update()
    {
        var input = PlayerInput;
        if (input is not null) InputVector = input.MoveInput;
        _abilities.UpdateInput(input);
        _abilities.Update();
        _abilities.UpdateRotation();
        UpdateMotor();
    }

    protected override void LateUpdate() => _abilities.LateUpdate();

    protected override void OnEnable()
    {
        _lastPosition = Transform.Position;
        EventHub.Execute(CharacterEventNames.OnCharacterActivate, true);
    }

    protected override void OnDisable()
    {
        _abilities.CancelAllInput();
        Moving = false;
        EventHub.Execute(CharacterEventNames.OnCharacterActivate, false);
    }

    protected override void OnDestroy() => _abilities.Destroy();

    /// <summary>Trigger entries of the character's colliders reach the abilities (trigger detection).</summary>
    public void OnTriggerEnter(Collider other) => NotifyTriggerEnter(other);

    public void OnTriggerExit(Collider other) => NotifyTriggerExit(other);

    /// <summary>Appends an ability (lowest priority so far); an already awake character wakes and starts it at once.</summary>
    public T AddAbility<T>(T ability) where T : Ability
    {
        ArgumentNullException.ThrowIfNull(ability);
        if (ability is ItemAbility item)
        {
            m_ItemAbilities = [.. m_ItemAbilities, item];
            _abilities.Attach(item, m_ItemAbilities.Length - 1, _awoken);
        }
        else
        {
            m_Abilities = [.. m_Abilities, ability];
            _abilities.Attach(ability, m_Abilities.Length - 1, _awoken);
        }
        return ability;
    }

    /// <summary>The first ability of type <typeparamref name="T"/> (either list), or the one at <paramref name="index"/> of that type.</summary>
    public T? GetAbility<T>(int index = -1) where T : class
    {
        foreach (var a in m_Abilities)
        {
            if (a is T t && (index < 0 || a.Index == index)) return t;
        }
        foreach (var a in m_ItemAbilities)
        {
            if (a is T t && (index < 0 || a.Index == index)) return t;
        }
        return null;
    }

    public T[] GetAbilities<T>() where T : class
    {
        var list = new List<T>();
        foreach (var a in m_Abilities)
        {
            if (a is T t) list.Add(t);
        }
        foreach (var a in m_ItemAbilities)
        {
            if (a is T t) list.Add(t);
        }
        return list.ToArray();
    }

    public bool IsAbilityTypeActive<T>() where T : class => _abilities.IsTypeActive<T>();

    /// <summary>
    /// Starts <paramref name="ability"/> when it is enabled, inactive and its can-start test passes, no active ability
    /// blocks it and no active non-concurrent ability of higher priority in its list is running (unless
    /// <paramref name="ignorePriority"/>). Before it starts, the active abilities it should stop, and the active
    /// non-concurrent abilities of lower priority in its list, are stopped with force.
    /// </summary>
    public bool TryStartAbility(Ability ability, bool ignorePriority = false, bool ignoreCanStartCheck = false) =>
        _abilities.TryStart(ability, ignorePriority, ignoreCanStartCheck);

    /// <summary>Stops an active ability when its can-stop test allows it; a forced stop happens whatever the test says.</summary>
    public bool TryStopAbility(Ability ability, bool force = false) => _abilities.TryStop(ability, force);

    /// <summary>Stops every active ability, last started first.</summary>
    public void StopAllAbilities(bool force = true) => _abilities.StopAll(force);

    /// <summary>Forwards a trigger entry of one of the character's colliders to every enabled ability.</summary>
    public void NotifyTriggerEnter(Component other) => _abilities.NotifyTriggerEnter(other);

    /// <summary>Forwards a trigger exit of one of the character's colliders to every ability.</summary>
    public void NotifyTriggerExit(Component other) => _abilities.NotifyTriggerExit(other);

    /// <summary>Attaches a look source (or detaches with null) and raises "OnCharacterAttachLookSource".</summary>
    public void AttachLookSource(ILookSource? lookSource)
    {
        if (ReferenceEquals(_lookSource, lookSource)) return;
        _lookSource = lookSource;
        EventHub.Execute(CharacterEventNames.OnCharacterAttachLookSource, lookSource);
    }

    /// <summary>
    /// Moves the character to a place without travelling there: velocity is cleared, and with
    /// <paramref name="snapAnimator"/> the animator jumps to its current pose. Abilities keep running unless
    /// <paramref name="stopAllAbilities"/> is set.
    /// </summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation, bool snapAnimator = true, bool stopAllAbilities = false)
    {
        if (stopAllAbilities) StopAllAbilities(true);
        Transform.SetPositionAndRotation(position, rotation);
        ResetMotion();
        EventHub.Execute(CharacterEventNames.OnCharacterImmediateTransformChange, snapAnimator);
        if (snapAnimator) AnimatorMonitor?.SnapAnimator();
    }

    public void SetPosition(Vector3 position, bool snapAnimator = true) => SetPositionAndRotation(position, Transform.Rotation, snapAnimator);

    public void SetRotation(Quaternion rotation, bool snapAnimator = true) => SetPositionAndRotation(Transform.Position, rotation, snapAnimator);

    private void RegisterInputNames(CharacterPlayerInput playerInput)
    {
        foreach (var a in m_Abilities)
        {
            foreach (var n in a.InputNames) playerInput.RegisterButton(n);
        }
        foreach (var a in m_ItemAbilities)
        {
            foreach (var n in a.InputNames) playerInput.RegisterButton(n);
        }
    }

    /// <inheritdoc />
    public void OnValidate()
    {
        Radius = m_Radius;
        Height = m_Height;
        SkinWidth = m_SkinWidth;
        MaxStepHeight = m_MaxStepHeight;
        SlopeLimit = m_SlopeLimit;
        StickToGroundDistance = m_StickToGroundDistance;
        MotorDamping = m_MotorDamping;
        m_TimeScale = TimeScaleOf(m_TimeScale);
    }
}
