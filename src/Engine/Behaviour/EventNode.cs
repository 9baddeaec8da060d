namespace Engine.Behaviours;

/// <summary>
/// A node that starts flows by itself when something happens (the graph starting, a state changing). It usually
/// subscribes in <see cref="FlowNode.OnGraphStarted"/> and unsubscribes in <see cref="FlowNode.OnGraphStopped"/>, and
/// calls its outputs with a new flow.
/// </summary>
[NodeCategory("Events")]
public abstract class EventNode : FlowNode
{
}
