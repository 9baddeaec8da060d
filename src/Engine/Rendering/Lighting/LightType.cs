namespace Engine.Rendering;

public enum LightType
{
    /// <summary>Parallel light from far away along the object's forward (a moon through a window).</summary>
    Directional,
    /// <summary>Light from the object's position in all directions, fading to nothing at the range.</summary>
    Point,
    /// <summary>A cone along the object's forward, fading to nothing at the range.</summary>
    Spot,
}
