namespace Engine.Physics;

public enum CollisionDetectionMode
{
    Discrete,

    /// <summary>Sweeps the body between steps so that fast bodies do not pass through thin walls.</summary>
    Continuous,
}
