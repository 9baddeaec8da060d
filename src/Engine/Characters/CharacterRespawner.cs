using System.Numerics;
using Engine.Characters.Abilities;
using Engine.Characters.Events;
using Engine.Core;
using Engine.Core.Logging;

namespace Engine.Characters;

/// <summary>
/// Brings a character back: stops its death (and every other ability), places it at the respawn point with the
/// animator snapped, and raises "OnRespawn". Without a respawn point the character returns to where it woke.
/// </summary>
public class CharacterRespawner : Behaviour, IDesignerValidated
{
    private Transform? m_RespawnPoint;
    private bool m_RespawnOnDeath;
    private float m_RespawnDelay = 2f;

    private Vector3 _startPosition;
    private Quaternion _startRotation = Quaternion.Identity;
    private Action<Vector3, Vector3, SceneObject?>? _onDeath;
    private Scheduling.ScheduledEvent _scheduled;

    public Transform? RespawnPoint
    {
        get => m_RespawnPoint;
        set => m_RespawnPoint = value;
    }

    /// <summary>Respawn by itself <see cref="RespawnDelay"/> seconds after each death.</summary>
    public bool RespawnOnDeath
    {
        get => m_RespawnOnDeath;
        set => m_RespawnOnDeath = value;
    }

    public float RespawnDelay
    {
        get => m_RespawnDelay;
        set => m_RespawnDelay = Math.Max(0f, value);
    }

    /// <summary>Number of respawns so far.</summary>
    public int RespawnCount { get; private set; }

    protected override void Awake()
    {
        _startPosition = Transform.Position;
        _startRotation = Transform.Rotation;
        _onDeath = OnDeath;
        CharacterEvents.Register(SceneObject, CharacterEventNames.OnDeath, _onDeath);
    }

    protected override void OnDestroy()
    {
        _scheduled.Cancel();
        if (_onDeath is not null) CharacterEvents.Unregister(SceneObject, CharacterEventNames.OnDeath, _onDeath);
    }

    /// <summary>Respawns at the respawn point (or the start).</summary>
    public void Respawn()
    {
        if (m_RespawnPoint is { IsDestroyed: false } point)
        {
            Respawn(point.Position, point.Rotation);
            return;
        }
        if (m_RespawnPoint is not null)
        {
            Log.Warning($"CharacterRespawner on '{Name}': its respawn point was destroyed; the character returns to where it woke.", this);
        }
        Respawn(_startPosition, _startRotation);
    }

    public void Respawn(Vector3 position, Quaternion rotation)
    {
        _scheduled.Cancel();
        var locomotion = GetComponent<CharacterLocomotion>();
        if (locomotion is not null)
        {
            locomotion.StopAllAbilities(true);
            locomotion.SetPositionAndRotation(position, rotation, snapAnimator: true);
        }
        else
        {
            Transform.SetPositionAndRotation(position, rotation);
        }
        RespawnCount++;
        CharacterEvents.Execute(SceneObject, CharacterEventNames.OnRespawn);
    }

    private void OnDeath(Vector3 position, Vector3 force, SceneObject? attacker)
    {
        if (!m_RespawnOnDeath) return;
        _scheduled.Cancel();
        _scheduled = Scheduling.Scheduler.Schedule(m_RespawnDelay, Respawn);
    }

    /// <inheritdoc />
    public void OnValidate()
    {
        RespawnDelay = m_RespawnDelay;
    }
}
