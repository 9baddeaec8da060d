namespace Engine.Animation;

/// <summary>The local transform value a track writes.</summary>
public enum AnimatedProperty
{
    Position,
    /// <summary>Euler angles in degrees, interpolated as angles (so a track may turn past 180 degrees).</summary>
    Rotation,
    Scale,
}
