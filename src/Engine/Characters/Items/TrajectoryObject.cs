using System.Numerics;
using Engine.Characters.Casting;
using Engine.Core;

namespace Engine.Characters.Items;

/// <summary>
/// A thrown or falling object that flies under gravity, sweeping a sphere along its path each fixed step. On a hit it
/// reports the collision, bounces with its bounciness and comes to rest once slow on the ground. Its owner (the
/// thrower) is never hit.
/// </summary>
public class TrajectoryObject : Behaviour, IDesignerValidated
{
    private float m_Mass = 1f;
    private float m_Radius = 0.1f;
    private float m_Drag = 0.1f;
    private Vector3 m_Gravity = new(0f, -9.81f, 0f);
    private float m_Bounciness = 0.3f;
    private float m_SettleSpeed = 0.5f;
    private LayerMask m_ImpactLayers = new(~((1 << 2) | (1 << 5) | (1 << 13) | (1 << 14)));
    private CastTriggers m_TriggerInteraction = CastTriggers.Ignore;
    private bool m_StopOnCollision;

    private Vector3 _torque;

    public float Mass
    {
        get => m_Mass;
        set => m_Mass = float.IsFinite(value) && value > 0 ? value : 1f;
    }

    /// <summary>Radius of the swept sphere.</summary>
    public float Radius
    {
        get => m_Radius;
        set => m_Radius = Math.Max(0.001f, value);
    }

    public float Drag
    {
        get => m_Drag;
        set => m_Drag = Math.Max(0f, value);
    }

    public Vector3 Gravity
    {
        get => m_Gravity;
        set => m_Gravity = value;
    }

    /// <summary>Share of the speed kept by a bounce (0 stops dead, 1 keeps all).</summary>
    public float Bounciness
    {
        get => m_Bounciness;
        set => m_Bounciness = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Below this speed a bounce off walkable ground ends the flight.</summary>
    public float SettleSpeed
    {
        get => m_SettleSpeed;
        set => m_SettleSpeed = Math.Max(0f, value);
    }

    public LayerMask ImpactLayers
    {
        get => m_ImpactLayers;
        set => m_ImpactLayers = value;
    }

    public CastTriggers TriggerInteraction
    {
        get => m_TriggerInteraction;
        set => m_TriggerInteraction = value;
    }

    /// <summary>End the flight at the first hit instead of bouncing.</summary>
    public bool StopOnCollision
    {
        get => m_StopOnCollision;
        set => m_StopOnCollision = value;
    }

    /// <summary>Who threw the object; its colliders are never hit.</summary>
    public SceneObject? Owner { get; set; }

    public Vector3 Velocity { get; private set; }

    /// <summary>Spin in degrees per second around each world axis.</summary>
    public Vector3 Torque => _torque;

    public bool InFlight { get; private set; }

    /// <summary>Number of collisions reported since the flight began.</summary>
    public int CollisionCount { get; private set; }

    /// <summary>The queries used for the sweep; <see cref="CharacterPhysics.Current"/> unless set.</summary>
    public ICharacterPhysics Physics
    {
        get => _physics ?? CharacterPhysics.Current;
        set => _physics = value;
    }

    private ICharacterPhysics? _physics;

    /// <summary>Raised after each collision with the hit (null when the collision has no hit information).</summary>
    public event Action<TrajectoryObject, CastHit?>? Collided;

    /// <summary>Raised when the object comes to rest.</summary>
    public event Action<TrajectoryObject>? Settled;

    /// <summary>Starts a flight with a velocity (m/s), a spin (degrees per second) and an owner.</summary>
    public void Initialize(Vector3 velocity, Vector3 torque, SceneObject? owner)
    {
        Owner = owner;
        Velocity = velocity;
        _torque = torque;
        CollisionCount = 0;
        InFlight = true;
    }

    /// <summary>A force in newtons applied for one fixed step (velocity changes by force × step ÷ mass); starts the flight.</summary>
    public void AddForce(Vector3 force)
    {
        Velocity += force * Time.FixedDeltaTime / m_Mass;
        InFlight = true;
    }

    /// <summary>Ends the flight where the object is.</summary>
    public void Stop()
    {
        InFlight = false;
        Velocity = Vector3.Zero;
        _torque = Vector3.Zero;
    }

    protected override void FixedUpdate()
    {
        if (!InFlight) return;
        var dt = Time.FixedDeltaTime;
        Velocity = (Velocity + m_Gravity * dt) / (1f + m_Drag * dt);
        var position = Transform.Position;
        var delta = Velocity * dt;
        var distance = delta.Length();
        if (_torque != Vector3.Zero) Transform.Rotation = Quaternion.Normalize(MathUtil.Euler(_torque * dt) * Transform.Rotation);
        if (distance < 1e-6f) return;
        var dir = delta / distance;
        var ignore = new CastIgnore(Transform, Owner?.Transform);
        if (!Physics.SphereCast(position, m_Radius, dir, distance, m_ImpactLayers.Value, m_TriggerInteraction, ignore, out var hit))
        {
            Transform.Position = position + delta;
            return;
        }
        Transform.Position = position + dir * Math.Max(0f, hit.Distance - 0.001f);
        CollisionCount++;
        OnCollision(hit);
        Collided?.Invoke(this, hit);
        // The collision handler may have ended the flight or switched the object off (a breaking vase).
        if (!InFlight || !IsActiveAndEnabled) return;
        if (m_StopOnCollision)
        {
            Stop();
            Settled?.Invoke(this);
            return;
        }
        var reflected = Vector3.Reflect(Velocity, hit.Normal) * m_Bounciness;
        if (reflected.Length() < m_SettleSpeed && hit.Normal.Y > 0.7f)
        {
            Stop();
            OnSettled();
            Settled?.Invoke(this);
            return;
        }
        Velocity = reflected;
        _torque *= m_Bounciness;
    }

    /// <summary>After the object hit something (<paramref name="hit"/> null when the collision has no hit information).</summary>
    protected virtual void OnCollision(CastHit? hit)
    {
    }

    /// <summary>When the object came to rest.</summary>
    protected virtual void OnSettled()
    {
    }

    /// <inheritdoc />
    public void OnValidate()
    {
        Mass = m_Mass;
        Radius = m_Radius;
        Drag = m_Drag;
        Bounciness = m_Bounciness;
        SettleSpeed = m_SettleSpeed;
    }
}
