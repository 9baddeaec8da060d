namespace Engine.Injection;

/// <summary>Start-up work of a service: called once by its scope, after every eager object of the scope exists.</summary>
public interface IInitializable
{
    void Initialize();
}
