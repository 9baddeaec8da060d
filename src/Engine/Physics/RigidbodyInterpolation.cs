namespace Engine.Physics;

public enum RigidbodyInterpolation
{
    /// <summary>The transform shows the pose of the last physics step.</summary>
    None,

    /// <summary>Between fixed steps the transform is blended from the previous step's pose to the last one's.</summary>
    Interpolate,
}
