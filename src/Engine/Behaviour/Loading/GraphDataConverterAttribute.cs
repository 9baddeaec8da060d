using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Behaviours;

/// <summary>
/// Tells the graph reader how to create values of this type (and its subclasses) that graph data stores as
/// {"type": "ConcreteClass", "fields": {...}}: the converter makes the instance, then the reader sets the fields.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class GraphDataConverterAttribute : Attribute
{
    private static readonly ConcurrentDictionary<Type, IGraphDataConverter?> Converters = new();

    public GraphDataConverterAttribute(Type converterType)
    {
        ConverterType = converterType;
    }

    /// <summary>A class implementing <see cref="IGraphDataConverter"/> with a parameterless constructor.</summary>
    public Type ConverterType { get; }

    /// <summary>The converter for <paramref name="type"/>, or null when the type carries none.</summary>
    public static IGraphDataConverter? For(Type type) => Converters.GetOrAdd(type, static t =>
    {
        var attribute = t.GetCustomAttribute<GraphDataConverterAttribute>(inherit: true);
        if (attribute is null) return null;
        return Activator.CreateInstance(attribute.ConverterType, nonPublic: true) as IGraphDataConverter
               ?? throw new InvalidOperationException($"{attribute.ConverterType.Name} (the graph data converter of {t.Name}) is not an {nameof(IGraphDataConverter)}.");
    });
}
