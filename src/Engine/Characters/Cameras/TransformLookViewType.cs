using System.Numerics;
using Engine.Core;

namespace Engine.Characters.Cameras;

/// <summary>
/// The camera follows transforms set from code: it moves to <see cref="MoveTarget"/> and turns to
/// <see cref="RotationTarget"/>, at once or smoothly. Look input is ignored. A missing target leaves that part of
/// the pose where it is.
/// </summary>
public sealed class TransformLookViewType : ViewType, IDesignerValidated
{
    private float m_MoveSpeed;
    private float m_RotationSpeed;

    public Transform? MoveTarget { get; set; }

    public Transform? RotationTarget { get; set; }

    /// <summary>Share of the remaining distance covered per second; 0 follows exactly.</summary>
    public float MoveSpeed
    {
        get => m_MoveSpeed;
        set => m_MoveSpeed = Math.Max(0f, value);
    }

    /// <summary>Share of the remaining turn covered per second; 0 follows exactly.</summary>
    public float RotationSpeed
    {
        get => m_RotationSpeed;
        set => m_RotationSpeed = Math.Max(0f, value);
    }

    public override float Pitch => CameraController is { } c ? PitchOf(c.Transform.Rotation) : 0f;

    public override void UpdateCamera(Transform camera, Vector2 lookInput, float deltaTime)
    {
        if (MoveTarget is { IsDestroyed: false } move)
        {
            var t = m_MoveSpeed <= 0 ? 1f : MathUtil.Clamp01(m_MoveSpeed * deltaTime);
            camera.Position = Vector3.Lerp(camera.Position, move.Position, t);
        }
        if (RotationTarget is { IsDestroyed: false } rotate)
        {
            var t = m_RotationSpeed <= 0 ? 1f : MathUtil.Clamp01(m_RotationSpeed * deltaTime);
            camera.Rotation = MathUtil.SlerpLevel(camera.Rotation, rotate.Rotation, t);
        }
    }

    private static float PitchOf(Quaternion rotation)
    {
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        return -MathF.Asin(Math.Clamp(f.Y, -1f, 1f)) * MathUtil.Rad2Deg;
    }

    /// <inheritdoc />
    public void OnValidate()
    {
        MoveSpeed = m_MoveSpeed;
        RotationSpeed = m_RotationSpeed;
    }
}
