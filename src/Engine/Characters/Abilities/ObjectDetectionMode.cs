namespace Engine.Characters.Abilities;

/// <summary>How a detect-object ability finds its object; modes combine.</summary>
[Flags]
public enum ObjectDetectionMode
{
    None = 0,
    /// <summary>Objects that enter the character's trigger colliders.</summary>
    Trigger = 1,
    /// <summary>A ray from the cast origin along the cast direction.</summary>
    Raycast = 2,
    /// <summary>A sphere swept from the cast origin along the cast direction.</summary>
    Spherecast = 4,
    /// <summary>The ability's own cast (<see cref="DetectObjectAbilityBase.CustomCast"/>).</summary>
    Customcast = 8,
}
