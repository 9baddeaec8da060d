namespace Engine.Behaviours;

/// <summary>How many children of a parallel node must answer alike for the node to answer so.</summary>
public enum ParallelPolicy
{
    RequireOne,
    RequireAll,
}
