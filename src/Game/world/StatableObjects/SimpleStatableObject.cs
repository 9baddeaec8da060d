namespace Modules.StatableObjects;

/// <summary>A designer-placed holder of up to five generic states.</summary>
public class SimpleStatableObject : ObjectWithStates<SimpleStatableObjectStates>
{
}
