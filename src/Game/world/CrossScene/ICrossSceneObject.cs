namespace Modules.CrossSceneObjects;

/// <summary>Something registered by name in the level's cross-scene holder.</summary>
public interface ICrossSceneObject
{
    string Name { get; }
}
