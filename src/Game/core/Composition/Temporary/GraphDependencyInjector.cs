namespace Modules.Graphs;

/// <summary>Temporary stand-in until the enemy's behaviour tasks are built: it injects into no graph.</summary>
public sealed class GraphDependencyInjector
{
}
