/*
 * Times a melee swing with two scheduled callbacks and turns one sphere overlap into impacts.
 * StartUse resets the per-swing state and queues DoImpact and CompleteUse on the game-time
 * scheduler; DoImpact collects the hits and hands a shared context to the enabled modules, then to
 * the Impacted listeners. Callers ask CanStartUse before StartUse, and StopUse cancels whichever
 * callback is still pending.
 */
using System.Numerics;
using Engine.Characters.Abilities;
using Engine.Characters.Casting;
using Engine.Characters.Scheduling;
using Engine.Core;
using Engine.Core.Logging;

namespace Engine.Characters.Items.Usable;

/// <summary>
/// A melee item: a use swings it; after the impact delay every object in the hit sphere in front of the character is
/// impacted (each object once, the character itself never) and the impact modules run for it; the use completes
/// after the use duration.
/// </summary>
public class MeleeWeapon : Behaviour, IUsableItem, IDesignerValidated
{
    private float m_ImpactDelay = 0.3f;
    private float m_UseDuration = 0.8f;
    private Vector3 m_HitOffset = new(0f, 1.2f, 0.8f);
    private float m_HitRadius = 0.6f;
    private LayerMask m_ImpactLayers = LayerMask.Everything;
    private CastTriggers m_TriggerInteraction = CastTriggers.Ignore;
    private List<ImpactModule> m_ImpactModules = new();

    /// <summary>
    /// Receives the overlap's hits, 16 slots in all, and is reused from swing to swing.
    /// </summary>
    private readonly CastHit[] _hits = new CastHit[16];
    private readonly List<SceneObject> _impacted = new();
    /// <summary>
    /// Refilled for each impacted object, so a module or listener that needs the values later must
    /// copy them out.
    /// </summary>
    private readonly ImpactContext _context = new();
    private Use? _use;
    private ScheduledEvent _impact;
    private ScheduledEvent _complete;
    private Action? _onImpact;
    private Action? _onComplete;

    public float ImpactDelay
    {
        get => m_ImpactDelay;
        set => m_ImpactDelay = Math.Max(0f, value);
    }

    public float UseDuration
    {
        get => m_UseDuration;
        set => m_UseDuration = Math.Max(0f, value);
    }

    /// <summary>Centre of the hit sphere in the character's frame.</summary>
    public Vector3 HitOffset
    {
        get => m_HitOffset;
        set => m_HitOffset = value;
    }

    public float HitRadius
    {
        get => m_HitRadius;
        set => m_HitRadius = Math.Max(0.01f, value);
    }

    public LayerMask ImpactLayers
    {
        get => m_ImpactLayers;
        set => m_ImpactLayers = value;
    }

    public List<ImpactModule> ImpactModules => m_ImpactModules;

    public bool IsUseComplete { get; private set; } = true;

    /// <summary>Raised for each object impacted.</summary>
    public event Action<ImpactContext>? Impacted;

    public bool CanStartUse(Use useAbility) => IsUseComplete && IsActiveAndEnabled;

    public void StartUse(Use useAbility)
    {
        _use = useAbility;
        IsUseComplete = false;
        _impacted.Clear();
        // The delegates are created on the first swing and kept, so later swings allocate none.
        _onImpact ??= DoImpact;
        _onComplete ??= CompleteUse;
        // With the defaults, a swing begun at 10 s impacts at 10.3 and completes at 10.8. At equal
        // delays the impact runs first because it is queued first.
        _impact = Scheduler.Schedule(m_ImpactDelay, _onImpact);
        _complete = Scheduler.Schedule(m_UseDuration, _onComplete);
    }

    public void StopUse()
    {
        // Cancelling a default handle or one that already ran does nothing, so no check is needed
        // here.
        _impact.Cancel();
        _complete.Cancel();
        IsUseComplete = true;
        _use = null;
    }

    private void DoImpact()
    {
        var use = _use;
        // The ability may have ended during the delay; the swing then hits nothing.
        if (use is null || !use.IsActive) return;
        var character = use.CharacterTransform;
        var centre = character.TransformPoint(m_HitOffset);
        var count = use.CharacterLocomotion.Physics.OverlapSphere(centre, m_HitRadius, _hits, m_ImpactLayers.Value, m_TriggerInteraction, character);
        for (var i = 0; i < count; i++)
        {
            var obj = _hits[i].RootObject;
            // Compared by root, so a target hit on several child objects takes one impact, while
            // ImpactObject keeps the particular object of its first hit.
            if (obj is null || _impacted.Contains(obj)) continue;
            _impacted.Add(obj);
            _context.SourceObject = use.Character;
            _context.ImpactObject = _hits[i].Object;
            _context.Hit = _hits[i];
            _context.UsableItem = this;
            foreach (var module in m_ImpactModules)
            {
                if (!module.Enabled) continue;
                // A throwing module is logged, and the remaining modules and hits still run.
                try
                {
                    module.OnImpact(_context);
                }
                catch (Exception e)
                {
                    Log.Exception($"{Name}: impact module {module.GetType().Name} failed.", e, this);
                }
            }
            Impacted?.Invoke(_context);
        }
    }

    private void CompleteUse() => IsUseComplete = true;

    /// <inheritdoc />
    public void OnValidate()
    {
        // Passing each field through its setter applies the limits, so a radius of -1 becomes
        // 0.01.
        ImpactDelay = m_ImpactDelay;
        UseDuration = m_UseDuration;
        HitRadius = m_HitRadius;
    }
}
