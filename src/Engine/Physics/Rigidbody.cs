using System.Numerics;
using Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Puts its scene object under the physics simulation. Colliders on the object and its children (down to the next
/// rigid body) move with it. A kinematic body is frozen for the solver: only its transform,
/// <see cref="MovePosition"/> and <see cref="MoveRotation"/> move it, and it pushes dynamic bodies aside.
/// Moving the transform teleports the body; after each step the body's pose is written back to the transform.
/// </summary>
public sealed class Rigidbody : Behaviour, IDesignerValidated
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _freezeRotation;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private CollisionDetectionMode _detection;

    internal PhysicsWorld? World;
    internal RigidBody? Body;
    internal readonly List<Collider> Colliders = new();
    internal int SeenVersion;
    internal int RegistryIndex = -1;
    internal Vector3 PreviousPosition;
    internal Quaternion PreviousRotation = Quaternion.Identity;
    internal Vector3? MoveTarget;
    internal Quaternion? RotateTarget;
    internal Action<Arbiter>? BeginCollideHandler;

    /// <summary>Mass in kilograms; values that are not positive and finite are refused.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!Collider.IsPositiveFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive and finite.");
            _mass = value;
            World?.RefreshMass(this);
        }
    }

    /// <summary>Linear drag per second (0 = none).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
            World?.ApplySettings(this);
        }
    }

    /// <summary>Angular drag per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
            World?.ApplySettings(this);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            World?.ApplySettings(this);
        }
    }

    /// <summary>Switching on freezes the body where it is (its velocities drop to zero); switching off hands it back to the solver at rest.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _velocity = Vector3.Zero;
            _angularVelocity = Vector3.Zero;
            MoveTarget = null;
            RotateTarget = null;
            World?.ApplyMotionType(this);
        }
    }

    /// <summary>Keeps the body upright: the solver never turns it (characters, doors on tracks).</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            World?.ApplySettings(this);
        }
    }

    public CollisionDetectionMode CollisionDetectionMode
    {
        get => _detection;
        set
        {
            _detection = value;
            World?.ApplySettings(this);
        }
    }

    public RigidbodyInterpolation Interpolation { get; set; }

    /// <summary>Metres per second in world space. Kinematic bodies report zero and ignore writes.</summary>
    public Vector3 Velocity
    {
        get => Body is { } b ? b.Velocity.ToNumerics() : _velocity;
        set
        {
            if (_isKinematic || !JitterConvert.IsFinite(value)) return;
            _velocity = value;
            if (Body is { } b) b.Velocity = value.ToJ();
        }
    }

    /// <summary>Radians per second about world axes. Kinematic bodies report zero and ignore writes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b ? b.AngularVelocity.ToNumerics() : _angularVelocity;
        set
        {
            if (_isKinematic || !JitterConvert.IsFinite(value)) return;
            _angularVelocity = value;
            if (Body is { } b) b.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>The body's pose in the simulation (the transform may lag behind it when interpolating).</summary>
    public Vector3 Position
    {
        get => Body is { } b ? b.Position.ToNumerics() : Transform.Position;
        set
        {
            Transform.Position = value;
            World?.TeleportFromTransform(this);
        }
    }

    public Quaternion Rotation
    {
        get => Body is { } b ? b.Orientation.ToNumerics() : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            World?.TeleportFromTransform(this);
        }
    }

    public bool IsInWorld => Body is not null;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { } b || _isKinematic || !JitterConvert.IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force:
                var f = force.ToJ();
                b.AddForce(f);
                break;
            case ForceMode.Acceleration:
                var a = (force * _mass).ToJ();
                b.AddForce(a);
                break;
            case ForceMode.Impulse:
                b.Velocity += (force / _mass).ToJ();
                break;
            case ForceMode.VelocityChange:
                b.Velocity += force.ToJ();
                break;
        }
        if (!b.IsActive) b.SetActivationState(true);
    }

    /// <summary>Adds a force at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { } b || _isKinematic || !JitterConvert.IsFinite(force) || !JitterConvert.IsFinite(position)) return;
        if (mode is ForceMode.Impulse or ForceMode.VelocityChange)
        {
            var impulse = (mode == ForceMode.Impulse ? force : force * _mass).ToJ();
            var at = position.ToJ();
            b.ApplyImpulse(impulse, at);
        }
        else
        {
            var f = (mode == ForceMode.Force ? force : force * _mass).ToJ();
            var at = position.ToJ();
            b.AddForce(f, at);
        }
    }

    /// <summary>Torque about world axes; Force and Impulse include the body's inertia, the other modes ignore it.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { } b || _isKinematic || !JitterConvert.IsFinite(torque)) return;
        var t = torque.ToJ();
        switch (mode)
        {
            case ForceMode.Force:
                b.Torque += t;
                break;
            case ForceMode.Acceleration:
                b.Torque += JVector.Transform(t, InertiaWorld(b));
                break;
            case ForceMode.Impulse:
                b.AngularVelocity += JVector.Transform(t, b.Data.InverseInertiaWorld);
                break;
            case ForceMode.VelocityChange:
                b.AngularVelocity += t;
                break;
        }
        if (!b.IsActive) b.SetActivationState(true);
    }

    /// <summary>Moves a kinematic body to a position during the next step, pushing what is in the way; dynamic bodies are teleported.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!JitterConvert.IsFinite(position)) return;
        if (_isKinematic) MoveTarget = position;
        else Position = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (_isKinematic) RotateTarget = Quaternion.Normalize(rotation);
        else Rotation = rotation;
    }

    /// <summary>True while the solver has put the body to rest.</summary>
    public bool IsSleeping() => Body is { } b && !b.IsActive;

    public void Sleep() => Body?.SetActivationState(false);

    public void WakeUp() => Body?.SetActivationState(true);

    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    protected override void OnEnable() => PhysicsWorld.ForCurrentLoop()?.Register(this);

    protected override void OnDisable()
    {
        if (Body is { } b)
        {
            _velocity = b.Velocity.ToNumerics();
            _angularVelocity = b.AngularVelocity.ToNumerics();
        }
        World?.Unregister(this);
    }

    private static JSymmetricMatrix InertiaWorld(RigidBody b)
    {
        var inv = b.Data.InverseInertiaWorld;
        return JSymmetricMatrix.Inverse(inv, out var result) ? result : JSymmetricMatrix.Identity;
    }

    /// <inheritdoc />
    public void OnValidate()
    {
        Drag = _drag;
        AngularDrag = _angularDrag;
    }
}
