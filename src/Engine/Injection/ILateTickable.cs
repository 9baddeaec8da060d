namespace Engine.Injection;

/// <summary>Called by its scope every frame, after the behaviours' LateUpdate.</summary>
public interface ILateTickable
{
    void LateTick();
}
