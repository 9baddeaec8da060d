using Engine.Characters.Abilities;
using Engine.Characters.Scheduling;
using Modules.Catch;

namespace Modules.Abilities;

/// <summary>
/// The enemy's attack on the object it detected (the player in reach). After the attack delay the detected object's
/// <see cref="Player.IHittable"/>, on it or a parent, is hit with the enemy as attacker; the ability stops after the
/// finish delay, raising <see cref="Attacked"/>, and cannot start again within the cooldown after that stop.
/// </summary>
public class AttackDetectObject : DetectObjectAbilityBase, IAttackDetectObjectAbility
{
    private float _cooldown = 0.5f;
    private float _actualAttackDellay = 0.5f;
    private float _abilityFinishDellay = 1f;

    private float _lastAttackTime;
    private bool _hasAttacked;
    private ScheduledEvent _hit;
    private ScheduledEvent _finish;
    private readonly Action _onHit;
    private readonly Action _onFinish;

    public AttackDetectObject()
    {
        _onHit = HitDetected;
        _onFinish = Finish;
    }

    public event Action? Attacked;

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

    public override bool CanStartAbility() =>
        base.CanStartAbility() && DetectedObject is not null && (!_hasAttacked || _lastAttackTime + _cooldown < global::Engine.Core.Time.GameTime);

    protected override void AbilityStarted()
    {
        Scheduler.Cancel(ref _hit);
        Scheduler.Cancel(ref _finish);
        _hit = Scheduler.Schedule(_actualAttackDellay, _onHit);
        _finish = Scheduler.Schedule(_abilityFinishDellay, _onFinish);
        base.AbilityStarted();
    }

    protected override void AbilityStopped(bool force)
    {
        Scheduler.Cancel(ref _hit);
        Scheduler.Cancel(ref _finish);
        _lastAttackTime = global::Engine.Core.Time.GameTime;
        _hasAttacked = true;
        base.AbilityStopped(force);
        Attacked?.Invoke();
    }

    private void HitDetected()
    {
        _hit = default;
        if (!IsActive) return;
        CatchPlayerModulde.FindHittable(DetectedObject)?.Hit(Character);
    }

    private void Finish()
    {
        _finish = default;
        if (IsActive) StopAbility(true);
    }

    private static float Sane(float seconds) => float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;

    /// <inheritdoc />
    public override void OnValidate()
    {
        base.OnValidate();
        Cooldown = _cooldown;
        ActualAttackDellay = _actualAttackDellay;
        AbilityFinishDellay = _abilityFinishDellay;
    }
}
