namespace Engine.Injection;

/// <summary>Called by its scope every fixed step, after the behaviours' FixedUpdate.</summary>
public interface IFixedTickable
{
    void FixedTick();
}
