namespace Modules.StatableObjects;

/// <summary>A holder of states of any family: the form other modules and graph nodes use.</summary>
public interface IStatable : IStatable<InteractableStates>
{
}
