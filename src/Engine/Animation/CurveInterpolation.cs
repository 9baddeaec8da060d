namespace Engine.Animation;

/// <summary>How a track moves between its keys.</summary>
public enum CurveInterpolation
{
    /// <summary>Straight from key to key.</summary>
    Linear,
    /// <summary>
    /// A cubic through the keys: flat at the first and last key and where the track turns or holds, passing other
    /// inner keys without stopping, never overshooting a key.
    /// </summary>
    Smooth,
    /// <summary>Holds each key's value until the next key.</summary>
    Constant,
}
