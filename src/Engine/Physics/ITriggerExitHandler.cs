namespace Engine.Physics;

/// <summary>
/// Components on either object of a trigger pair receive this when the two stop overlapping, or at once when one of
/// the colliders is disabled, destroyed or deactivated. Every exit follows exactly one enter.
/// </summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}
