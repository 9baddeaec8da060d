namespace Modules.UniqueObjects;

/// <summary>Marks a field of a graph node as holding a unique id (the graph editor fills and checks it).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class UIDDrawerAttribute : Attribute
{
}
