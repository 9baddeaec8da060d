namespace Engine.Physics;

/// <summary>Components on either object of a trigger pair receive this when the two start to overlap.</summary>
public interface ITriggerEnterHandler
{
    /// <summary>Runs in the fixed step after the physics step; <paramref name="other"/> is the other object's collider.</summary>
    void OnTriggerEnter(Collider other);
}
