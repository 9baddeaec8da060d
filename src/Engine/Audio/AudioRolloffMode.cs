namespace Engine.Audio;

/// <summary>How a positional sound fades with distance beyond its minimum distance.</summary>
public enum AudioRolloffMode
{
    /// <summary>Gain = min distance ÷ distance, held from the maximum distance on.</summary>
    Logarithmic,
    /// <summary>Falls in a straight line from 1 at the minimum distance to 0 at the maximum.</summary>
    Linear,
}
