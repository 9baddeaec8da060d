/*
 * Resolves the JSON forms that point at something else: a path to an object or component, a
 * template name, an asset name, and the forms an interface or abstract type accepts. Read
 * dispatches here by shape kind, and ReadPolymorphic passes on to ReadObjectReference, ReadAsset
 * or ReadRecord once it knows which form was written. A method here returns a value that fits the
 * field or throws ContentException, which BindField turns into a report. A broken template or
 * asset throws with alreadyReported set, so BindField adds no second message.
 */
using System.Text.Json;
using Engine.Core;

namespace Engine.Content;

internal sealed partial class ContentBinder
{
    /// <summary>{"ref": "Path/To/Object"} with an optional "component": the object, its transform, or a component.</summary>
    private object ReadObjectReference(JsonElement e, Type type)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("ref", out var pathElement))
        {
            throw Expected("a reference {\"ref\": \"Path/To/Object\"}", e);
        }
        if (pathElement.ValueKind != JsonValueKind.String) throw Expected("a path string in \"ref\"", pathElement);
        // Without "component" the field's own type decides what is looked up. With it the named
        // type is looked up instead, and the result must still fit the field at the end.
        var want = type;
        foreach (var p in e.EnumerateObject())
        {
            if (p.NameEquals("ref")) continue;
            if (!p.NameEquals("component")) throw new ContentException($"unexpected key '{p.Name}' in a reference");
            if (p.Value.ValueKind != JsonValueKind.String) throw Expected("a type name in \"component\"", p.Value);
            var named = ContentTypes.Resolve(p.Value.GetString()!, out var problem) ?? throw new ContentException(problem!);
            if (!typeof(Component).IsAssignableFrom(named) && !named.IsInterface) throw new ContentException($"{named.Name} is not a component type");
            want = named;
        }
        // Checked after the form itself, so a malformed reference is reported as malformed even in
        // an asset, where the binder gets no findObject.
        if (_findObject is null) throw new ContentException("objects can only be referenced from scenes and templates");
        var path = pathElement.GetString()!;
        var obj = _findObject(path) ?? throw new ContentException($"no object at '{path}'");
        // The object and its transform are answered directly; component types and interfaces go
        // through GetComponent.
        object? found = want == typeof(SceneObject) ? obj
            : want == typeof(Transform) ? obj.Transform
            : typeof(Component).IsAssignableFrom(want) || want.IsInterface ? obj.GetComponent(want)
            : throw new ContentException($"a reference cannot fill a field of type {type.Name}");
        if (found is null) throw new ContentException($"object '{path}' has no {want.Name}");
        // Needed when "component" names a type unrelated to the field: the object may well have
        // that component, yet it cannot be assigned.
        if (!type.IsInstanceOfType(found)) throw new ContentException($"{found.GetType().Name} on '{path}' is not a {type.Name}");
        return found;
    }

    /// <summary>{"template": "Name"}: a handle that instantiates the template; the template must exist.</summary>
    private TemplateRef ReadTemplate(JsonElement e)
    {
        // IsOnly guarantees an object with exactly this key, so GetProperty below cannot fail.
        if (!IsOnly(e, "template")) throw Expected("a template reference {\"template\": \"Name\"}", e);
        var nameElement = e.GetProperty("template");
        if (nameElement.ValueKind != JsonValueKind.String) throw Expected("a template name", nameElement);
        var name = nameElement.GetString()!;
        // The lookup only proves that the template loads, so a wrong name shows up at binding. The
        // handle keeps the name and the library, not the definition found here.
        return _library.Templates.Find(name) switch
        {
            (_, LoadOutcome.Loaded) => new TemplateRef(name, _library),
            (_, LoadOutcome.Broken) => throw new ContentException("", alreadyReported: true),
            _ => throw new ContentException($"no template named '{name}'"),
        };
    }

    /// <summary>{"asset": "Name"}: the one shared instance of that asset.</summary>
    private object ReadAsset(JsonElement e, Type type)
    {
        // Both callers test IsOnly(e, "asset") first, so the key exists.
        var nameElement = e.GetProperty("asset");
        if (nameElement.ValueKind != JsonValueKind.String) throw Expected("an asset name", nameElement);
        var name = nameElement.GetString()!;
        // Find caches an asset before binding its fields, so with assets that refer to each other
        // this can return an instance whose fields are still being set.
        var (asset, outcome) = _library.Assets.Find(name);
        // Must come before the null test: a broken asset is null too and would be reported as
        // missing.
        if (outcome == LoadOutcome.Broken) throw new ContentException("", alreadyReported: true);
        if (asset is null) throw new ContentException($"no asset named '{name}'");
        if (!type.IsInstanceOfType(asset)) throw new ContentException($"asset '{name}' is a {asset.GetType().Name}, not a {type.Name}");
        return asset;
    }

    /// <summary>An interface or abstract type: a component reference, an asset, or {"type": "Name", "fields": {...}}.</summary>
    private object ReadPolymorphic(JsonElement e, Type type)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            // An abstract class does not take "ref"; such an entry ends in the error below, whose
            // list of forms leaves it out.
            if (e.TryGetProperty("ref", out _) && type.IsInterface) return ReadObjectReference(e, type);
            if (IsOnly(e, "asset")) return ReadAsset(e, type);
            if (e.TryGetProperty("type", out var typeName))
            {
                if (typeName.ValueKind != JsonValueKind.String) throw Expected("a type name in \"type\"", typeName);
                var concrete = ContentTypes.Resolve(typeName.GetString()!, type, out var problem) ?? throw new ContentException(problem!);
                var shape = TypeShape.Of(concrete);
                // Only a Record shape can be created and filled member by member below.
                if (!type.IsAssignableFrom(concrete) || shape.Kind != ShapeKind.Record) throw new ContentException($"{concrete.Name} is not a kind of {type.Name}");
                JsonElement? fields = null;
                foreach (var p in e.EnumerateObject())
                {
                    if (p.NameEquals("fields")) fields = p.Value;
                    else if (!p.NameEquals("type")) throw new ContentException($"unexpected key '{p.Name}' next to \"type\"");
                }
                // A JSON null in "fields" is still an element, not a C# null, so it goes on to
                // ReadRecord and is refused there. Only a left-out "fields" returns the object as
                // created.
                if (fields is null) return shape.Create();
                return ReadRecord(fields.Value, shape);
            }
        }
        var forms = type.IsInterface ? "{\"ref\": ...}, {\"asset\": ...} or {\"type\": ..., \"fields\": {...}}" : "{\"asset\": ...} or {\"type\": ..., \"fields\": {...}}";
        throw Expected(forms, e);
    }
}
