using System.Numerics;

namespace Engine.Animation;

/// <summary>A track's value at one time of its clip.</summary>
public sealed class Keyframe
{
    public float Time;

    public Vector3 Value;
}
