namespace Engine.Injection;

/// <summary>Called by its scope every frame, after the behaviours' Update.</summary>
public interface ITickable
{
    void Tick();
}
