namespace Modules.StatableObjects;

/// <summary>A single-state object whose saved state is a value of family <typeparamref name="T"/>.</summary>
public abstract class ObjectWithState<T> : ObjectWithState where T : InteractableStates
{
    public override Task Deserialize(ObjectWithStatesSavesData data) => RestoreStates<T>(data);
}
