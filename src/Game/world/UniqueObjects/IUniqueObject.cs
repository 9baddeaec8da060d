using Engine.Core;

namespace Modules.UniqueObjects;

/// <summary>An object known by a designer-assigned unique id.</summary>
public interface IUniqueObject
{
    string UID { get; }

    SceneObject SceneObject { get; }
}
