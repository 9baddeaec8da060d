using Modules.StatableObjects;

namespace Modules.CrossSceneObjects;

/// <summary>Registers the statable object set in <c>_objectRef</c> (one on the same scene object).</summary>
public sealed class CrossSceneStatableObject : CrossSceneObject<ObjectWithStates>
{
    private ObjectWithStates? _objectRef = null;

    public override ObjectWithStates? ObjectRef => _objectRef;
}
