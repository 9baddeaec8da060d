using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Behaviours;

/// <summary>The display name and category of a node class, read once from its attributes.</summary>
public sealed class NodeInfo
{
    private static readonly ConcurrentDictionary<Type, NodeInfo> Cache = new();

    private NodeInfo(Type type)
    {
        Type = type;
        Name = type.GetCustomAttribute<NodeNameAttribute>(inherit: false)?.Name ?? type.Name;
        Category = type.GetCustomAttribute<NodeCategoryAttribute>(inherit: true)?.Category ?? "";
    }

    public Type Type { get; }

    public string Name { get; }

    public string Category { get; }

    public static NodeInfo Of(Type nodeType) => Cache.GetOrAdd(nodeType, static t => new NodeInfo(t));
}
