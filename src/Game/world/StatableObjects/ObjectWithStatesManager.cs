using Modules.UniqueObjects;

namespace Modules.StatableObjects;

/// <summary>The registry of statable objects that take part in saving, by uid.</summary>
public class ObjectWithStatesManager : UniqueObjectManager<ObjectWithStates>
{
}
