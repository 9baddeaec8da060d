using System.Numerics;
using Engine.Characters.Events;
using Engine.Core;

namespace Engine.Characters;

public partial class CharacterLocomotion
{
    private Vector3 m_MotorAcceleration = new(20f, 0f, 20f);
    private float m_MotorDamping = 8f;
    private float m_MotorBackwardsMultiplier = 0.7f;
    private float m_MotorRotationSpeed = 540f;
    private bool m_UseGravity = true;
    private Vector3 m_Gravity = new(0f, -9.81f, 0f);

    private Vector3 _horizontalVelocity;
    private float _verticalSpeed;
    private Vector3 _externalVelocity;
    private Vector2 _inputVector;
    private Vector3 _lastPosition;

    /// <summary>
    /// Acceleration at full input in metres per second squared, per local axis (x sideways, z forward). With the
    /// damping the top speed per axis is acceleration / damping (2.5 m/s by default).
    /// </summary>
    public Vector3 MotorAcceleration
    {
        get => m_MotorAcceleration;
        set => m_MotorAcceleration = value;
    }

    /// <summary>How fast horizontal speed decays, per second.</summary>
    public float MotorDamping
    {
        get => m_MotorDamping;
        set => m_MotorDamping = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>Scales the acceleration while moving backwards.</summary>
    public float MotorBackwardsMultiplier
    {
        get => m_MotorBackwardsMultiplier;
        set => m_MotorBackwardsMultiplier = value;
    }

    /// <summary>Degrees per second at which movement abilities turn the character toward its path.</summary>
    public float MotorRotationSpeed
    {
        get => m_MotorRotationSpeed;
        set => m_MotorRotationSpeed = value;
    }

    public bool UseGravity
    {
        get => m_UseGravity;
        set => m_UseGravity = value;
    }

    public Vector3 Gravity
    {
        get => m_Gravity;
        set => m_Gravity = value;
    }

    /// <summary>The movement wish this frame: x strafes right, y forward, length at most 1. Player input sets it each frame.</summary>
    public Vector2 InputVector
    {
        get => _inputVector;
        set => _inputVector = value.LengthSquared() > 1f ? Vector2.Normalize(value) : value;
    }

    /// <summary>
    /// Multiplies the motor this frame. Reset to 1 before the active abilities' <c>UpdatePosition</c>, in which
    /// speed abilities (run, crouch) multiply it.
    /// </summary>
    public float MotorSpeedMultiplier { get; set; } = 1f;

    /// <summary>Velocity of the last move in metres per second (what the character really travelled).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The velocity the motor and gravity asked for in the last move, before collision.</summary>
    public Vector3 DesiredVelocity => _horizontalVelocity + new Vector3(0, _verticalSpeed, 0) + _externalVelocity;

    /// <summary>
    /// Set by movement abilities that move the character themselves (a navigation agent): the motor then leaves it in
    /// place, and the velocity and moving flag follow how the transform moved since the last frame.
    /// </summary>
    public bool MotorSuspended { get; set; }

    /// <summary>Adds an immediate change of velocity (a push), decaying with the motor damping.</summary>
    public void AddForce(Vector3 velocityChange) => _externalVelocity += velocityChange;

    /// <summary>Turns the character around the vertical axis by <paramref name="degrees"/> when rotational input is allowed.</summary>
    public bool ApplyLookYaw(float degrees)
    {
        if (degrees == 0 || !AllowRotationalInput) return false;
        Transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad) * Transform.Rotation);
        return true;
    }

    /// <summary>Turns toward a world direction (flattened) by at most the motor rotation speed this frame.</summary>
    public void RotateTowards(Vector3 worldDirection)
    {
        worldDirection.Y = 0;
        if (worldDirection.LengthSquared() < 1e-8f) return;
        var target = MathUtil.LookRotation(Vector3.Normalize(worldDirection));
        Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, target, m_MotorRotationSpeed * DeltaTime);
    }

    private void ResetMotion()
    {
        _horizontalVelocity = Vector3.Zero;
        _verticalSpeed = 0f;
        _externalVelocity = Vector3.Zero;
        Velocity = Vector3.Zero;
        Moving = false;
        _lastPosition = Transform.Position;
    }

    private void UpdateMotor()
    {
        MotorSpeedMultiplier = 1f;
        _abilities.UpdatePosition();
        var dt = DeltaTime;
        if (dt <= 0f) return;
        if (MotorSuspended)
        {
            FollowTransform(dt);
            return;
        }

        var input = AllowPositionalInput ? _inputVector : Vector2.Zero;
        var forward = input.Y < 0 ? input.Y * m_MotorBackwardsMultiplier : input.Y;
        var local = new Vector3(input.X * m_MotorAcceleration.X, 0f, forward * m_MotorAcceleration.Z) * MotorSpeedMultiplier;
        var yaw = YawRotation();
        _horizontalVelocity += Vector3.Transform(local, yaw) * dt;
        var damping = 1f / (1f + m_MotorDamping * dt);
        _horizontalVelocity *= damping;
        _externalVelocity *= damping;
        if (_horizontalVelocity.LengthSquared() < 1e-8f) _horizontalVelocity = Vector3.Zero;
        if (_externalVelocity.LengthSquared() < 1e-8f) _externalVelocity = Vector3.Zero;

        if (m_UseGravity)
        {
            if (Grounded && _verticalSpeed <= 0f) _verticalSpeed = 0f;
            _verticalSpeed += m_Gravity.Y * dt;
        }
        else
        {
            _verticalSpeed = 0f;
        }

        var start = Transform.Position;
        var delta = (_horizontalVelocity + _externalVelocity) * dt + new Vector3(0f, _verticalSpeed * dt, 0f);
        var end = Move(start, delta);
        Transform.Position = end;
        if (Grounded && _verticalSpeed < 0f) _verticalSpeed = 0f;

        _lastPosition = end;
        SetTravelled(end - start, dt, yaw);
    }

    /// <summary>While something else moves the character: velocity from the transform's movement, ground from a probe.</summary>
    private void FollowTransform(float dt)
    {
        _horizontalVelocity = Vector3.Zero;
        _verticalSpeed = 0f;
        _externalVelocity = Vector3.Zero;
        var position = Transform.Position;
        var travelled = position - _lastPosition;
        _lastPosition = position;
        Grounded = _mover.ProbeGround(position, m_StickToGroundDistance + m_SkinWidth, out var hit) && hit.Normal.Y >= _mover.WalkableNormalY;
        SetTravelled(travelled, dt, YawRotation());
    }

    private void SetTravelled(Vector3 travelled, float dt, Quaternion yaw)
    {
        Velocity = travelled / dt;
        var flat = new Vector3(Velocity.X, 0, Velocity.Z);
        Moving = flat.LengthSquared() > 1e-4f;
        if (_animatorMonitor is { } monitor)
        {
            var localVelocity = Vector3.Transform(flat, Quaternion.Inverse(yaw));
            monitor.SetMovement(localVelocity.Z, localVelocity.X, Moving, flat.Length());
        }
    }

    private Quaternion YawRotation()
    {
        var f = Transform.Forward;
        f.Y = 0;
        return f.LengthSquared() < 1e-8f ? Quaternion.Identity : MathUtil.LookRotation(Vector3.Normalize(f));
    }

    private void RaiseGrounded(bool grounded) => EventHub.Execute(CharacterEventNames.OnCharacterGrounded, grounded);
}
