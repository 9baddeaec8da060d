using Engine.Behaviours;
using Engine.Core;

namespace Modules.Graphs;

/// <summary>Marks an object whose tree owners received their services; <see cref="GraphOwners"/> lists them.</summary>
public sealed class GraphInjectedBehaviour : Behaviour
{
    public HashSet<BehaviourTreeOwner> GraphOwners { get; } = new();
}
