using System.Numerics;
using Engine.Characters.Events;
using Engine.Core;

namespace Engine.Characters.Effects;

/// <summary>
/// Emits the character's footsteps. In fixed-interval mode the groups of feet step in turn, one group every interval
/// (in the character's time) while the character moves on the ground; the first step comes one interval after it
/// starts moving. Each emitted footstep raises <see cref="FootstepEmitted"/> and stamps <see cref="LastFootstepTime"/>.
/// </summary>
public class CharacterFootEffects : Behaviour, IDesignerValidated
{
    public const string FootstepEventName = "OnAnimatorFootstep";

    private FootstepMode m_FootstepMode = FootstepMode.FixedInterval;
    private float m_FixedStepInterval = 0.45f;
    private Transform[] m_Feet = [];
    private List<FootGroup> m_FootGroups = new();

    private CharacterLocomotion? _locomotion;
    private int _nextGroup;
    private bool _wasMoving;
    private Action<int>? _onAnimationStep;

    public FootstepMode FootstepMode
    {
        get => m_FootstepMode;
        set => m_FootstepMode = value;
    }

    /// <summary>Seconds between two grouped footsteps at time scale 1.</summary>
    public float FixedStepInterval
    {
        get => m_FixedStepInterval;
        set => m_FixedStepInterval = Math.Max(0.01f, value);
    }

    /// <summary>Where the feet are; without feet, footsteps come from the character's position.</summary>
    public Transform[] Feet
    {
        get => m_Feet;
        set => m_Feet = value ?? [];
    }

    /// <summary>The groups that step in turn; without groups each foot is its own group.</summary>
    public List<FootGroup> FootGroups => m_FootGroups;

    /// <summary>Game time of the last emitted footstep (-infinity before the first).</summary>
    public float LastFootstepTime { get; protected set; } = float.NegativeInfinity;

    /// <summary>Number of footsteps emitted so far.</summary>
    public int FootstepCount { get; private set; }

    public CharacterLocomotion? CharacterLocomotion => _locomotion;

    /// <summary>Raised for each footstep: this component, the foot index (-1 without feet) and where it landed.</summary>
    public event Action<CharacterFootEffects, int, Vector3>? FootstepEmitted;

    protected override void Awake()
    {
        _locomotion = GetComponentInParent<CharacterLocomotion>();
        _onAnimationStep = OnAnimationFootstep;
        CharacterEvents.Register(_locomotion?.SceneObject ?? SceneObject, FootstepEventName, _onAnimationStep);
    }

    protected override void OnDestroy()
    {
        if (_onAnimationStep is not null) CharacterEvents.Unregister(_locomotion?.SceneObject ?? SceneObject, FootstepEventName, _onAnimationStep);
    }

    protected override void Update()
    {
        if (m_FootstepMode != FootstepMode.FixedInterval || _locomotion is null) return;
        var moving = _locomotion.Moving && _locomotion.Grounded && _locomotion.IsActiveAndEnabled;
        if (moving && !_wasMoving) LastFootstepTime = Time.GameTime;
        _wasMoving = moving;
        if (moving) FixedIntervalFootstepUpdate();
    }

    /// <summary>
    /// Each frame the character moves on the ground in fixed-interval mode: plays the next group once the interval
    /// (stretched by a slow character time scale) has passed since the last footstep.
    /// </summary>
    protected virtual void FixedIntervalFootstepUpdate()
    {
        var scale = _locomotion is { } l ? Math.Max(l.TimeScale, 1e-3f) : 1f;
        if (Time.GameTime < LastFootstepTime + m_FixedStepInterval / scale) return;
        PlayGroupedFootstep();
    }

    /// <summary>Emits a footstep for every foot of the next group and moves on to the following group.</summary>
    protected void PlayGroupedFootstep()
    {
        if (m_Feet.Length == 0)
        {
            EmitFootstep(-1);
            return;
        }
        if (m_FootGroups.Count == 0)
        {
            EmitFootstep(_nextGroup % m_Feet.Length);
            _nextGroup = (_nextGroup + 1) % m_Feet.Length;
            return;
        }
        var group = m_FootGroups[_nextGroup % m_FootGroups.Count];
        foreach (var foot in group.Feet)
        {
            if (foot >= 0 && foot < m_Feet.Length) EmitFootstep(foot);
        }
        _nextGroup = (_nextGroup + 1) % m_FootGroups.Count;
    }

    /// <summary>Emits one footstep of <paramref name="foot"/> (-1: at the character).</summary>
    protected void EmitFootstep(int foot)
    {
        var position = foot >= 0 && foot < m_Feet.Length && m_Feet[foot] is { IsDestroyed: false } t ? t.Position : Transform.Position;
        LastFootstepTime = Time.GameTime;
        FootstepCount++;
        OnFootstepEmitted(foot, position);
        FootstepEmitted?.Invoke(this, foot, position);
    }

    /// <summary>After a footstep was emitted, before <see cref="FootstepEmitted"/> is raised.</summary>
    protected virtual void OnFootstepEmitted(int foot, Vector3 position)
    {
    }

    private void OnAnimationFootstep(int foot)
    {
        if (m_FootstepMode == FootstepMode.AnimationEvent && IsActiveAndEnabled) EmitFootstep(foot);
    }

    /// <inheritdoc />
    public void OnValidate()
    {
        FixedStepInterval = m_FixedStepInterval;
    }
}
