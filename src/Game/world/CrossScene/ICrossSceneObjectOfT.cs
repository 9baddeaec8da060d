namespace Modules.CrossSceneObjects;

/// <summary>A cross-scene registration of an object of kind <typeparamref name="T"/>.</summary>
public interface ICrossSceneObject<out T> : ICrossSceneObject where T : class
{
    /// <summary>The registered object.</summary>
    T? ObjectRef { get; }
}
