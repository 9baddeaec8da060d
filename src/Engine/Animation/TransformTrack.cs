namespace Engine.Animation;

/// <summary>Keys of one local transform value of the animated object or of a child found by <see cref="Path"/>.</summary>
public sealed class TransformTrack
{
    /// <summary>"" for the animator's own object, otherwise child names joined by '/' ("Hinge/Panel").</summary>
    public string Path = "";

    public AnimatedProperty Property = AnimatedProperty.Position;

    public CurveInterpolation Interpolation = CurveInterpolation.Linear;

    public List<Keyframe> Keys = new();
}
