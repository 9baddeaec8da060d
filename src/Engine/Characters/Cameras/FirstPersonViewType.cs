using System.Numerics;
using Engine.Core;

namespace Engine.Characters.Cameras;

/// <summary>
/// The camera at the character's eyes. Horizontal look turns the character, vertical look tilts the camera between
/// the pitch limits; both only while the character's active abilities allow rotational input.
/// </summary>
public sealed class FirstPersonViewType : ViewType, IDesignerValidated
{
    private Vector3 m_LookOffset = new(0f, 1.6f, 0f);
    private float m_LookSensitivity = 0.15f;
    private float m_MinPitchLimit = -80f;
    private float m_MaxPitchLimit = 80f;
    private bool m_InvertY;

    private float _pitch;

    /// <summary>The eye point in the character's frame when standing; its height scales with the character's height.</summary>
    public Vector3 LookOffset
    {
        get => m_LookOffset;
        set => m_LookOffset = value;
    }

    /// <summary>Degrees per unit of look input (one mouse pixel at multiplier 1).</summary>
    public float LookSensitivity
    {
        get => m_LookSensitivity;
        set => m_LookSensitivity = Math.Max(0f, value);
    }

    /// <summary>Lowest pitch in degrees (negative looks up).</summary>
    public float MinPitchLimit
    {
        get => m_MinPitchLimit;
        set => m_MinPitchLimit = value;
    }

    /// <summary>Highest pitch in degrees (positive looks down).</summary>
    public float MaxPitchLimit
    {
        get => m_MaxPitchLimit;
        set => m_MaxPitchLimit = value;
    }

    public bool InvertY
    {
        get => m_InvertY;
        set => m_InvertY = value;
    }

    public override float Pitch => _pitch;

    public void SetPitch(float degrees) => _pitch = Math.Clamp(degrees, m_MinPitchLimit, m_MaxPitchLimit);

    /// <summary>A respawned character looks straight ahead along its respawn rotation.</summary>
    public override void CharacterRespawned() => SetPitch(0f);

    public override void UpdateCamera(Transform camera, Vector2 lookInput, float deltaTime)
    {
        var character = Character;
        var look = lookInput * m_LookSensitivity;
        if (m_InvertY) look.Y = -look.Y;
        if (character is null || character.AllowRotationalInput)
        {
            character?.ApplyLookYaw(look.X);
            // Look input y is up; pitch is positive looking down.
            SetPitch(_pitch - look.Y);
        }
        if (character is null) return;
        var body = character.Transform;
        var yaw = Flatten(body.Rotation);
        var offset = m_LookOffset;
        offset.Y *= character.CurrentHeight / character.Height;
        camera.SetPositionAndRotation(body.Position + Vector3.Transform(offset, yaw), yaw * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _pitch * MathUtil.Deg2Rad));
    }

    /// <summary>The eye position of the character in world space.</summary>
    public Vector3 EyePosition(CharacterLocomotion character)
    {
        var offset = m_LookOffset;
        offset.Y *= character.CurrentHeight / character.Height;
        return character.Transform.Position + Vector3.Transform(offset, Flatten(character.Transform.Rotation));
    }

    private static Quaternion Flatten(Quaternion rotation)
    {
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        f.Y = 0;
        return f.LengthSquared() < 1e-8f ? Quaternion.Identity : MathUtil.LookRotation(Vector3.Normalize(f));
    }

    /// <inheritdoc />
    public void OnValidate()
    {
        LookSensitivity = m_LookSensitivity;
    }
}
