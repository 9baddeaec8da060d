using System.Numerics;
using Engine.Core;

namespace Engine.Characters.IK;

/// <summary>
/// Inverse kinematics on a character's rig: the head turns toward a look target and each hand reaches for its hand
/// target, every effect weighted. Weights move toward the weights asked for at <see cref="BlendSpeed"/> per second, so
/// targets come and go smoothly. Runs after animation (late update) on top of the pose animation gave the parts this
/// frame; disabling it puts every part back in that pose and drops the weights to 0.
/// </summary>
public class CharacterIK : Behaviour, IDesignerValidated
{
    private Transform? m_Head;
    private Transform? m_LeftHand;
    private Transform? m_RightHand;
    private float m_BlendSpeed = 4f;
    private float m_MaxHeadAngle = 70f;

    private readonly IKEffector _look = new();
    private readonly IKEffector _leftHand = new();
    private readonly IKEffector _rightHand = new();

    /// <summary>The bone that turns toward the look target.</summary>
    public Transform? Head
    {
        get => m_Head;
        set => m_Head = value;
    }

    public Transform? LeftHand
    {
        get => m_LeftHand;
        set => m_LeftHand = value;
    }

    public Transform? RightHand
    {
        get => m_RightHand;
        set => m_RightHand = value;
    }

    /// <summary>Weight change per second toward the asked weight.</summary>
    public float BlendSpeed
    {
        get => m_BlendSpeed;
        set => m_BlendSpeed = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>The largest turn of the head away from its rest pose, in degrees.</summary>
    public float MaxHeadAngle
    {
        get => m_MaxHeadAngle;
        set => m_MaxHeadAngle = float.IsFinite(value) ? Math.Clamp(value, 0f, 180f) : 0f;
    }

    public IKEffector Look => _look;

    public IKEffector LeftHandEffector => _leftHand;

    public IKEffector RightHandEffector => _rightHand;

    /// <summary>Sets the look target and the weight to blend to (0 lets the head go back).</summary>
    public void SetLookTarget(Transform? target, float weight = 1f) => _look.Set(target, weight);

    public void SetHandTarget(bool rightHand, Transform? target, float weight = 1f) => (rightHand ? _rightHand : _leftHand).Set(target, weight);

    protected override void Awake()
    {
        _look.Capture(m_Head);
        _leftHand.Capture(m_LeftHand);
        _rightHand.Capture(m_RightHand);
    }

    protected override void OnDisable()
    {
        _look.Release(m_Head);
        _leftHand.Release(m_LeftHand);
        _rightHand.Release(m_RightHand);
    }

    protected override void LateUpdate()
    {
        var step = m_BlendSpeed * Time.DeltaTime;
        _look.Blend(step);
        _leftHand.Blend(step);
        _rightHand.Blend(step);
        ApplyLook();
        ApplyHand(m_LeftHand, _leftHand);
        ApplyHand(m_RightHand, _rightHand);
    }

    private void ApplyLook()
    {
        if (m_Head is not { IsDestroyed: false } head || !_look.HasRest) return;
        _look.BeginFrame(head);
        if (_look.Weight > 0f && _look.LastTarget is { } target) Turn(head, target);
        _look.EndFrame(head);
    }

    private void Turn(Transform head, Vector3 target)
    {
        var rest = head.Rotation;
        var to = target - head.Position;
        if (to.LengthSquared() < 1e-8f) return;
        var aim = MathUtil.LookRotation(Vector3.Normalize(to));
        var angle = 2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(rest, aim)))) * MathUtil.Rad2Deg;
        if (angle > m_MaxHeadAngle && angle > 0f) aim = Quaternion.Slerp(rest, aim, m_MaxHeadAngle / angle);
        head.Rotation = Quaternion.Normalize(Quaternion.Slerp(rest, aim, _look.Weight));
    }

    private static void ApplyHand(Transform? hand, IKEffector effector)
    {
        if (hand is not { IsDestroyed: false } part || !effector.HasRest) return;
        effector.BeginFrame(part);
        if (effector.Weight > 0f && effector.LastTarget is { } target) part.Position = Vector3.Lerp(part.Position, target, effector.Weight);
        effector.EndFrame(part);
    }

    /// <inheritdoc />
    public void OnValidate()
    {
        BlendSpeed = m_BlendSpeed;
        MaxHeadAngle = m_MaxHeadAngle;
    }
}
