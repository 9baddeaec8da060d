namespace Engine.Physics;

/// <summary>Components on either object receive this when two solid colliders start touching.</summary>
public interface ICollisionEnterHandler
{
    /// <summary>Runs in the fixed step after the physics step.</summary>
    void OnCollisionEnter(Collision collision);
}
