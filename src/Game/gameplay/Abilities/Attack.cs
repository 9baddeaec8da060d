/*
 * Runs a timed area attack as two scheduled callbacks that share one active period. AbilityStarted
 * refreshes the player reference if needed, then schedules HitTest and Finish; HitTest counts
 * overlaps and triggers the PlayerHit ability, and Finish stops the attack. Every stop passes
 * through AbilityStopped, which cancels whatever is still pending, stamps the time that
 * CanStartAbility compares with the cooldown, and raises the event last.
 */
using Engine.Characters;
using Engine.Characters.Abilities;
using Engine.Characters.Casting;
using Engine.Characters.Scheduling;
using Engine.Core;
using Engine.Core.Logging;

namespace Modules.Abilities;

/// <summary>
/// The enemy's area attack. Once started it tests a sphere round the attack point after the attack delay and starts
/// the player's hit reaction when anything on the attack layers is inside; it stops after the finish delay, raising
/// <see cref="Attacked"/>, and cannot start again within the cooldown after that stop.
/// </summary>
public class Attack : Ability, IAttackAbility, IDesignerValidated
{
    private CharacterLocomotion? _player;
    private float _radius = 1f;
    private Transform? _attackPoint;
    private LayerMask _layerMask = LayerMask.Everything;
    private float _cooldown = 0.5f;
    private float _actualAttackDellay = 0.5f;
    private float _abilityFinishDellay = 1f;
    private int _hitBufferSize = 8;

    private CastHit[] _hits = new CastHit[8];
    private float _lastAttackTime;
    /// <summary>
    /// Keeps the cooldown out of play until one attack has stopped; without it the initial zero in
    /// _lastAttackTime would count as a stop at time 0.
    /// </summary>
    private bool _hasAttacked;
    private PlayerHit? _playerHit;
    private ScheduledEvent _hitTest;
    private ScheduledEvent _finish;
    private readonly Action _onHitTest;
    private readonly Action _onFinish;

    public Attack()
    {
        _onHitTest = HitTest;
        _onFinish = Finish;
    }

    public event Action? Attacked;

    public CharacterLocomotion? Player
    {
        get => _player;
        set => _player = value;
    }

    public float Radius
    {
        get => _radius;
        // The finite test comes first because Math.Max passes NaN through; NaN and infinities
        // become 0, as do negative values.
        set => _radius = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    public Transform? AttackPoint
    {
        get => _attackPoint;
        set => _attackPoint = value;
    }

    public LayerMask LayerMask
    {
        get => _layerMask;
        set => _layerMask = value;
    }

    public float Cooldown
    {
        get => _cooldown;
        set => _cooldown = Sane(value);
    }

    public float ActualAttackDellay
    {
        get => _actualAttackDellay;
        set => _actualAttackDellay = Sane(value);
    }

    public float AbilityFinishDellay
    {
        get => _abilityFinishDellay;
        set => _abilityFinishDellay = Sane(value);
    }

    /// <summary>How many colliders one hit test can see.</summary>
    public int HitBufferSize
    {
        get => _hitBufferSize;
        set
        {
            _hitBufferSize = Math.Max(1, value);
            // The buffer is replaced only when its length differs, so setting the same size again
            // allocates nothing.
            if (_hits.Length != _hitBufferSize) _hits = new CastHit[_hitBufferSize];
        }
    }

    /// <summary>How many colliders the last hit test found.</summary>
    public int LastHitCount { get; private set; }

    public override void Awake()
    {
        base.Awake();
        FindPlayer();
        ShowAttackPoint(false);
    }

    // A character placed in a scene before the player wakes first; the player is looked for again when it attacks.
    private void FindPlayer()
    {
        if (_player is null || _player.IsDestroyed)
        {
            _player = SceneObject.FindWithTag(Core.Const.PlayerLayerName)?.GetComponent<CharacterLocomotion>();
        }
        // Read again on each call, even when the player is kept, so an ability missing earlier can
        // be picked up; with no player it becomes null.
        _playerHit = _player?.GetAbility<PlayerHit>();
    }

    /// <summary>
    /// The comparison is strict: after a stop at 10 s with a cooldown of 0.5 s, a start at exactly
    /// 10.5 s is still refused.
    /// </summary>
    public override bool CanStartAbility() => base.CanStartAbility() && (!_hasAttacked || _lastAttackTime + _cooldown < global::Engine.Core.Time.GameTime);

    protected override void AbilityStarted()
    {
        if (_playerHit is null || _player is null || _player.IsDestroyed)
        {
            FindPlayer();
            if (_playerHit is null) Log.Warning($"Attack on '{Character.Name}': no player with a PlayerHit ability was found; the attack hurts nobody.");
        }
        Scheduler.Cancel(ref _hitTest);
        Scheduler.Cancel(ref _finish);
        _hitTest = Scheduler.Schedule(_actualAttackDellay, _onHitTest);
        // Both delays count from the start. With 0.5 and 1 the hit test runs halfway; a finish
        // delay shorter than the attack delay stops the ability first and cancels the hit test.
        _finish = Scheduler.Schedule(_abilityFinishDellay, _onFinish);
        ShowAttackPoint(true);
        base.AbilityStarted();
    }

    protected override void AbilityStopped(bool force)
    {
        Scheduler.Cancel(ref _hitTest);
        Scheduler.Cancel(ref _finish);
        ShowAttackPoint(false);
        _lastAttackTime = global::Engine.Core.Time.GameTime;
        _hasAttacked = true;
        base.AbilityStopped(force);
        // Raised after the cooldown stamp and the base stop, and also when the attack ended before
        // its hit test.
        Attacked?.Invoke();
    }

    private void HitTest()
    {
        // This event has fired, so its handle is cleared before anything else.
        _hitTest = default;
        if (!IsActive) return;
        var centre = _attackPoint is { IsDestroyed: false } point ? point.Position : CharacterTransform.Position;
        LastHitCount = CharacterLocomotion.Physics.OverlapSphere(centre, _radius, _hits, _layerMask.Value, CastTriggers.Ignore, CharacterTransform);
        if (LastHitCount > 0) _playerHit?.StartAbility();
    }

    private void Finish()
    {
        _finish = default;
        if (IsActive) StopAbility(true);
    }

    private void ShowAttackPoint(bool show)
    {
        if (_attackPoint is { IsDestroyed: false } point) point.SceneObject.SetActive(show);
    }

    private static float Sane(float seconds) => float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;

    /// <inheritdoc />
    public void OnValidate()
    {
        // Passing each field through its own setter applies the limits to values written straight
        // to the fields.
        Radius = _radius;
        Cooldown = _cooldown;
        ActualAttackDellay = _actualAttackDellay;
        AbilityFinishDellay = _abilityFinishDellay;
        HitBufferSize = _hitBufferSize;
    }
}
