namespace Modules.StatableObjects;

/// <summary>A statable object whose saved states are values of family <typeparamref name="T"/>.</summary>
public abstract class ObjectWithStates<T> : ObjectWithStates where T : InteractableStates
{
    public override Task Deserialize(ObjectWithStatesSavesData data) => RestoreStates<T>(data);
}
