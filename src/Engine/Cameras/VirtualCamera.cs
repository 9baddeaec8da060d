using System.Numerics;
using Engine.Core;

namespace Engine.Cameras;

/// <summary>
/// A view the camera brain can take. The highest-priority live one drives the rendering camera. It stands at its
/// follow target plus the follow offset (at its own transform without one) and turns to its look-at target plus the
/// tracked-object offset (keeps its own rotation without one), at once or with look-at damping. With a target set it
/// moves its own transform, so its forward is always where it looks.
/// </summary>
/// <remarks>A camera made from code with <see cref="CreateTemporary"/> is removed again with <see cref="Release"/>.</remarks>
public sealed class VirtualCamera : Behaviour
{
    private int m_Priority = 10;
    private Transform? m_Follow;
    private Transform? m_LookAt;
    private Vector3 m_FollowOffset;
    private Vector3 m_TrackedObjectOffset;
    private float m_LookAtDamping;
    private float m_FieldOfView;
    private CameraBlend m_BlendIn;

    /// <summary>The highest live priority drives the view; of equals, the camera that became live last.</summary>
    public int Priority
    {
        get => m_Priority;
        set => m_Priority = value;
    }

    public Transform? Follow
    {
        get => m_Follow;
        set => m_Follow = value;
    }

    public Transform? LookAt
    {
        get => m_LookAt;
        set => m_LookAt = value;
    }

    /// <summary>World-space offset from the follow target (the body stage's offset).</summary>
    public Vector3 FollowOffset
    {
        get => m_FollowOffset;
        set => m_FollowOffset = value;
    }

    /// <summary>World-space offset from the look-at target to the point looked at (the aim stage's offset).</summary>
    public Vector3 TrackedObjectOffset
    {
        get => m_TrackedObjectOffset;
        set => m_TrackedObjectOffset = value;
    }

    /// <summary>Seconds in which the aim covers about two thirds of the remaining turn; 0 aims exactly.</summary>
    public float LookAtDamping
    {
        get => m_LookAtDamping;
        set => m_LookAtDamping = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>Vertical field of view in degrees; 0 keeps the rendering camera's own.</summary>
    public float FieldOfView
    {
        get => m_FieldOfView;
        set => m_FieldOfView = float.IsFinite(value) && value > 0f ? Math.Clamp(value, 1f, 179f) : 0f;
    }

    /// <summary>How the view blends to this camera when it becomes the active one; Default uses the brain's.</summary>
    public CameraBlend BlendIn
    {
        get => m_BlendIn;
        set => m_BlendIn = value;
    }

    /// <summary>This frame's state, worked out by the rig after every LateUpdate.</summary>
    public CameraState State { get; private set; }

    /// <summary>True when made by <see cref="CreateTemporary"/> and not yet released.</summary>
    public bool IsTemporary { get; private set; }

    internal int ActivationOrder { get; set; }

    /// <summary>A new live virtual camera on an object of its own, at the given pose.</summary>
    public static VirtualCamera CreateTemporary(string name, Vector3 position, Quaternion rotation, int priority)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetPositionAndRotation(position, rotation);
        var camera = obj.AddComponent<VirtualCamera>();
        camera.m_Priority = priority;
        camera.IsTemporary = true;
        return camera;
    }

    /// <summary>Takes the pose of <paramref name="transform"/> and forgets both targets and both offsets.</summary>
    public void CopyPose(Transform transform)
    {
        Transform.SetPositionAndRotation(transform.Position, transform.Rotation);
        m_Follow = null;
        m_LookAt = null;
        m_FollowOffset = Vector3.Zero;
        m_TrackedObjectOffset = Vector3.Zero;
        State = new CameraState(Transform.Position, Transform.Rotation, m_FieldOfView);
    }

    /// <summary>Removes a temporary camera (its object is destroyed); the brain blends back to the next live one.</summary>
    public void Release()
    {
        IsTemporary = false;
        if (!IsDestroyed) Destroy(SceneObject);
        // Off the rig at once, so this very frame already blends away from it.
        if (EngineLoop.Current is { } loop) CameraRigSystem.For(loop).Remove(this);
    }

    /// <summary>The angle in degrees between where the camera looks and the direction to <paramref name="point"/>.</summary>
    public float AngleTo(Vector3 point)
    {
        var to = point - Transform.Position;
        var forward = Transform.Forward;
        var lengths = to.Length() * forward.Length();
        if (to.Length() < 1e-5f || lengths < 1e-15f) return 0f;
        var cos = Math.Clamp(Vector3.Dot(to, forward) / lengths, -1f, 1f);
        return MathF.Acos(cos) * MathUtil.Rad2Deg;
    }

    protected override void OnEnable()
    {
        State = new CameraState(Transform.Position, Transform.Rotation, m_FieldOfView);
        CameraRigSystem.For(EngineLoop.Require()).Add(this);
    }

    protected override void OnDisable()
    {
        if (EngineLoop.Current is { } loop) CameraRigSystem.For(loop).Remove(this);
    }

    internal void UpdateState(float deltaTime)
    {
        var t = Transform;
        var position = m_Follow is { IsDestroyed: false } follow ? follow.Position + m_FollowOffset : t.Position;
        var rotation = t.Rotation;
        if (m_LookAt is { IsDestroyed: false } lookAt)
        {
            var direction = lookAt.Position + m_TrackedObjectOffset - position;
            if (direction.LengthSquared() > 1e-10f)
            {
                var aim = MathUtil.LookRotation(Vector3.Normalize(direction));
                rotation = m_LookAtDamping <= 0f ? aim : MathUtil.SlerpLevel(rotation, aim, 1f - MathF.Exp(-deltaTime / m_LookAtDamping));
            }
        }
        if (m_Follow is not null || m_LookAt is not null) t.SetPositionAndRotation(position, rotation);
        State = new CameraState(position, rotation, m_FieldOfView);
    }
}
