using System.Text.Json;
using Engine.Content;

namespace Engine.Behaviours;

/// <summary>
/// Reads values written in graph files: the content format of designer fields, plus types that carry a
/// <see cref="GraphDataConverterAttribute"/> and variable references written as a bare name.
/// </summary>
internal sealed class GraphValueReader
{
    private readonly ContentBinder _binder;

    public GraphValueReader(ContentLibrary library)
    {
        // Graph files are not tied to a scene: object references are refused; variables carry them instead.
        _binder = new ContentBinder(library, findObject: null);
    }

    /// <summary>The value of type <paramref name="type"/> written by <paramref name="e"/>; throws <see cref="ContentException"/>.</summary>
    public object? Read(JsonElement e, Type type)
    {
        if (typeof(IGraphVariableRef).IsAssignableFrom(type) && e.ValueKind == JsonValueKind.String)
        {
            var reference = (IGraphVariableRef)TypeShape.Of(type).Create();
            reference.VariableName = e.GetString()!;
            return reference;
        }
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("type", out var typeName) && typeName.ValueKind == JsonValueKind.String)
        {
            var concrete = ContentTypes.Resolve(typeName.GetString()!, out var problem) ?? throw new ContentException(problem!);
            var converter = GraphDataConverterAttribute.For(concrete);
            if (converter is not null) return ReadConverted(e, type, concrete, converter);
        }
        return _binder.Read(e, type);
    }

    /// <summary>Sets the members named in <paramref name="fields"/> on <paramref name="target"/>; throws on the first bad one.</summary>
    public void ReadFields(object target, JsonElement fields)
    {
        if (fields.ValueKind != JsonValueKind.Object) throw new ContentException($"expected an object of fields, got {ContentBinder.Describe(fields)}");
        var shape = TypeShape.Of(target.GetType());
        foreach (var p in fields.EnumerateObject())
        {
            var member = shape.Member(p.Name) ?? throw new ContentException($"field '{p.Name}': {shape.DisplayName} has no such field");
            try
            {
                member.Set(target, Read(p.Value, member.Type));
            }
            catch (ContentException x)
            {
                throw new ContentException($"field '{p.Name}{x.InnerPath}': {x.Message}", x.AlreadyReported);
            }
            catch (Exception x) when (x is ArgumentException or System.Reflection.TargetInvocationException or FieldAccessException)
            {
                throw new ContentException($"field '{p.Name}': could not be set: {(x.InnerException ?? x).Message}");
            }
        }
    }

    private object ReadConverted(JsonElement e, Type declared, Type concrete, IGraphDataConverter converter)
    {
        if (!declared.IsAssignableFrom(concrete)) throw new ContentException($"{concrete.Name} is not a {declared.Name}");
        var instance = converter.CreateInstance(concrete);
        foreach (var p in e.EnumerateObject())
        {
            if (p.NameEquals("type")) continue;
            if (!p.NameEquals("fields")) throw new ContentException($"unexpected key '{p.Name}' next to \"type\"");
            ReadFields(instance, p.Value);
        }
        if (instance is IGraphReadCallback callback)
        {
            try
            {
                callback.OnGraphRead();
            }
            catch (Exception x) when (x is not ContentException)
            {
                throw new ContentException(x.Message);
            }
        }
        return instance;
    }
}
