namespace Modules.CrossSceneObjects;

/// <summary>A designer's reference to a cross-scene object: its name and kind.</summary>
public interface ICrossSceneObjectRef
{
    string ObjectName { get; set; }

    Type ObjectType { get; }
}
