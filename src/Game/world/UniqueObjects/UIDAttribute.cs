namespace Modules.UniqueObjects;

/// <summary>Marks a designer string field as holding a unique id (the editor fills and checks it).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class UIDAttribute : Attribute
{
}
