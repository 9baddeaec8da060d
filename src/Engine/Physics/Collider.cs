using System.Numerics;
using Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A collision volume of its scene object. While active and enabled it is in the physics world: solid, or a trigger
/// that only reports overlaps. It moves with the nearest rigid body above it in the hierarchy, or stays static when
/// there is none. The transform's lossy scale scales the volume.
/// </summary>
public abstract class Collider : Behaviour, IDesignerValidated
{
    private bool _isTrigger;
    private Vector3 _center;
    private float _friction = 0.6f;
    private float _bounciness;

    internal PhysicsWorld? World;
    internal ColliderShape? Shape;
    internal Jitter2.Dynamics.RigidBody? StaticBody;
    internal Rigidbody? Body;
    internal int SeenVersion;
    internal Vector3 BuiltScale;
    internal Vector3 BuiltOffset;
    internal Quaternion BuiltRotation = Quaternion.Identity;
    internal string? RefusedFor;
    internal int RegistryIndex = -1;
    internal int TriggerIndex = -1;

    /// <summary>A trigger reports enter and exit of other colliders and blocks nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.OnTriggerModeChanged(this);
        }
    }

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center == value) return;
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Friction coefficient (0 slides freely).</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
            World?.OnMaterialChanged(this);
        }
    }

    /// <summary>Restitution from 0 (no bounce) to 1 (no energy lost).</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            World?.OnMaterialChanged(this);
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (World is not null) return Body;
            return IsDestroyed || !IsAttached ? null : GetComponentInParent<Rigidbody>();
        }
    }

    /// <summary>True while the collider takes part in the physics world (not refused, active and enabled).</summary>
    public bool IsInWorld => Shape is not null;

    /// <summary>World-space bounding box, or an empty box at the object's position when not in the world.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (Shape is null)
            {
                var p = Transform.Position;
                return (p, p);
            }
            var box = Shape.WorldBoundingBox;
            return (box.Min.ToNumerics(), box.Max.ToNumerics());
        }
    }

    protected sealed override void OnEnable() => PhysicsWorld.ForCurrentLoop()?.Register(this);

    protected sealed override void OnDisable() => World?.Unregister(this);

    /// <summary>
    /// The primitive for the current size under <paramref name="scale"/>, or null with the reason when the size is
    /// zero, negative or not finite.
    /// </summary>
    internal abstract RigidBodyShape? CreatePrimitive(Vector3 scale, out string? problem);

    /// <summary>The primitive's local axes: capsules lie along their direction, the rest need no turn.</summary>
    internal virtual Quaternion PrimitiveRotation => Quaternion.Identity;

    /// <summary>Adds the outline of the volume, in world space, to the debug lines.</summary>
    internal abstract void AddOutline(DebugLineList lines, in Matrix4x4 world, System.Drawing.Color color);

    protected void ShapeChanged() => World?.OnShapeChanged(this);

    internal static bool IsPositiveFinite(float v) => float.IsFinite(v) && v > 0f;

    internal static JVector Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    /// <inheritdoc />
    public virtual void OnValidate()
    {
        Friction = _friction;
        Bounciness = _bounciness;
    }
}
