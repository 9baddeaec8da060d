/*
 * Turns the parsed JSON of one scene or template file into ObjectSpecs and creates no scene
 * objects. ReadScene and ReadTemplate both lead to ReadObject, which settles name, template and
 * path first and then hands the keys one by one to ReadKey; children go back through ReadList into
 * ReadObject. A value that cannot be used is signalled by a ContentException, which the
 * surrounding loop over keys or components catches, logs and steps past. Component fields are
 * passed on as raw JSON without being checked here.
 */
using System.Text.Json;
using Engine.Core;
using Engine.Core.Logging;

namespace Engine.Content;

/// <summary>
/// Reads the object entries of one scene or template file into <see cref="ObjectSpec"/>s. Every problem is logged
/// once, naming the file, the object path and the key; what can be kept is kept.
/// </summary>
internal sealed class ObjectFileReader
{
    private readonly string _file;
    /// <summary>
    /// Used only in messages; ObjectSpec.Path is stored without it.
    /// </summary>
    private readonly string _pathPrefix;

    /// <param name="file">The file as messages name it.</param>
    /// <param name="pathPrefix">Put before object paths in messages ("Level1/" for scenes).</param>
    public ObjectFileReader(string file, string pathPrefix)
    {
        _file = file;
        _pathPrefix = pathPrefix;
    }

    /// <summary>The root objects of a scene file: {"version": 1, "objects": [...]}.</summary>
    public List<ObjectSpec> ReadScene(JsonElement root)
    {
        var result = new List<ObjectSpec>();
        foreach (var p in root.EnumerateObject())
        {
            // ContentFiles.ReadVersioned has already checked the version before a scene reaches
            // this reader.
            if (p.NameEquals("version")) continue;
            if (!p.NameEquals("objects"))
            {
                Log.Error($"{_file}: unknown key '{p.Name}'");
                continue;
            }
            if (p.Value.ValueKind != JsonValueKind.Array)
            {
                Log.Error($"{_file}: objects: expected an array, got {ContentBinder.Describe(p.Value)}");
                continue;
            }
            // The empty parent path makes a root object's path just its own name.
            ReadList(p.Value, "", "objects", result);
        }
        return result;
    }

    /// <summary>The root object of a template file; its name defaults to <paramref name="defaultName"/>.</summary>
    public ObjectSpec ReadTemplate(JsonElement root, string defaultName) => ReadObject(root, "", defaultName, isFileRoot: true);

    private void ReadList(JsonElement array, string parentPath, string key, List<ObjectSpec> into)
    {
        // Counts refused entries too, so the number in a message is the position in the file: in
        // [5, {}] the 5 is reported as [0] and the object after it is still read.
        var i = 0;
        foreach (var item in array.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object) Error(parentPath, $"{key}[{i}]", $"expected an object, got {ContentBinder.Describe(item)}");
            else into.Add(ReadObject(item, parentPath, null, isFileRoot: false));
            i++;
        }
    }

    private ObjectSpec ReadObject(JsonElement o, string parentPath, string? defaultName, bool isFileRoot)
    {
        // Template and name are looked up ahead of the key loop because the path in messages and
        // the placement rules in ReadKey depend on them, wherever they stand in the JSON object.
        string? template = null;
        if (o.TryGetProperty("template", out var t))
        {
            // An empty or non-string template leaves this null, so the entry is read as an
            // ordinary object; the error waits until the path is known.
            if (t.ValueKind == JsonValueKind.String && t.GetString()!.Length > 0) template = t.GetString();
        }
        // A placement without a name keeps null, which marks that nothing overrides the template's
        // name; an ordinary object falls back to "SceneObject".
        var name = defaultName ?? (template is null ? "SceneObject" : null);
        if (o.TryGetProperty("name", out var n))
        {
            if (n.ValueKind == JsonValueKind.String) name = n.GetString();
        }
        // Messages need some name even when Name stays null: an unnamed placement of "Door" under
        // "House" gets the path "House/Door".
        var displayName = name ?? template ?? "SceneObject";
        var spec = new ObjectSpec { Name = name, Template = template, Path = parentPath.Length == 0 ? displayName : $"{parentPath}/{displayName}" };
        if (o.TryGetProperty("template", out t) && template is null) Error(spec.Path, "template", $"expected a template name, got {ContentBinder.Describe(t)}");
        if (o.TryGetProperty("name", out n) && n.ValueKind != JsonValueKind.String) Error(spec.Path, "name", $"expected a string, got {ContentBinder.Describe(n)}");

        foreach (var p in o.EnumerateObject())
        {
            try
            {
                // Catching per key means one bad value costs only that key; its property on the
                // spec keeps null and the other keys are still read.
                ReadKey(spec, p, isFileRoot);
            }
            catch (ContentException e)
            {
                // InnerPath extends the key, so a failure at "[2]" inside "position" is logged as
                // "position[2]".
                Error(spec.Path, p.Name + e.InnerPath, e.Message);
            }
        }
        return spec;
    }

    private void ReadKey(ObjectSpec spec, JsonProperty p, bool isFileRoot)
    {
        // On a placement the guards below fail for tag, layer, components and children, which then
        // reach the default case and its placement message.
        var placement = spec.Template is not null;
        switch (p.Name)
        {
            // ReadObject has already read and checked both.
            case "name" or "template":
                break;
            // In any object but the root of a template file the guard fails and "version" is
            // refused like other keys that have no case.
            case "version" when isFileRoot:
                break;
            case "active":
                // Stays null when the key is absent, which keeps "not given" apart from false.
                spec.Active = p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False
                    ? p.Value.GetBoolean()
                    : throw new ContentException($"expected true or false, got {ContentBinder.Describe(p.Value)}");
                break;
            case "position":
                spec.Position = ContentBinder.ReadVector3(p.Value);
                break;
            case "rotation":
                spec.Rotation = ContentBinder.ReadQuaternion(p.Value);
                break;
            case "scale":
                // A single number scales all three axes alike: 2 becomes (2, 2, 2).
                spec.Scale = p.Value.ValueKind == JsonValueKind.Number
                    ? new System.Numerics.Vector3((float)p.Value.GetDouble())
                    : ContentBinder.ReadVector3(p.Value);
                break;
            case "tag" when !placement:
                spec.Tag = p.Value.ValueKind == JsonValueKind.String
                    ? p.Value.GetString()
                    : throw new ContentException($"expected a string, got {ContentBinder.Describe(p.Value)}");
                break;
            case "layer" when !placement:
                spec.Layer = ReadLayer(p.Value);
                break;
            case "components" when !placement:
                ReadComponents(spec, p.Value);
                break;
            case "children" when !placement:
                if (p.Value.ValueKind != JsonValueKind.Array) throw new ContentException($"expected an array, got {ContentBinder.Describe(p.Value)}");
                // Each child logs its own errors inside ReadObject, so a bad key in one child does
                // not drop its siblings.
                ReadList(p.Value, spec.Path, "children", spec.Children);
                break;
            default:
                throw new ContentException(placement ? "not allowed on a template placement (only name, active, position, rotation, scale)" : "unknown key");
        }
    }

    private static int ReadLayer(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.String) return ContentBinder.LayerNumber(e.GetString()!);
        // Layers are whole numbers from 0 to 31; 32, -1 and 1.5 all fall through to the error.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var layer) && layer is >= 0 and < 32) return layer;
        throw new ContentException($"expected a layer name or a number from 0 to 31, got {ContentBinder.Describe(e)}");
    }

    private void ReadComponents(ObjectSpec spec, JsonElement array)
    {
        if (array.ValueKind != JsonValueKind.Array) throw new ContentException($"expected an array, got {ContentBinder.Describe(array)}");
        var i = 0;
        foreach (var entry in array.EnumerateArray())
        {
            var key = $"components[{i}]";
            try
            {
                // Two grades of failure: an exception drops the whole component, while warnings
                // are logged after it has been added without the offending key.
                var c = ReadComponent(entry, i, out var warnings);
                spec.Components.Add(c);
                foreach (var w in warnings) Error(spec.Path, key, w);
            }
            catch (ContentException e)
            {
                Error(spec.Path, key, e.Message);
            }
            // Advances after a refused entry as well, so both the message key and the index stored
            // in ComponentSpec match the position in the file.
            i++;
        }
    }

    /// <summary>A component entry; throws when it cannot be used at all (no or unknown type).</summary>
    private static ComponentSpec ReadComponent(JsonElement entry, int index, out List<string> problems)
    {
        problems = new List<string>();
        if (entry.ValueKind != JsonValueKind.Object) throw new ContentException($"expected an object, got {ContentBinder.Describe(entry)}");
        if (!entry.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
        {
            throw new ContentException("a component entry needs \"type\": \"TypeName\"");
        }
        // Passing Component as the expected type lets a short name shared with other kinds of type
        // resolve when exactly one of them is a component.
        var type = ContentTypes.Resolve(typeName.GetString()!, typeof(Component), out var problem) ?? throw new ContentException(problem!);
        // Still needed after Resolve, which returns a full name or a unique short name whatever
        // its kind, and may return an abstract component.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.IsInterface)
        {
            throw new ContentException($"{type.Name} is not a component type that can be added");
        }
        // Null means the file did not say, as distinct from an explicit true or false.
        bool? enabled = null;
        JsonElement? fields = null;
        foreach (var p in entry.EnumerateObject())
        {
            switch (p.Name)
            {
                case "type":
                    break;
                case "fields":
                    // Kept as it stands, whatever its JSON kind. ReadVersioned cloned the root
                    // element, so this stays readable after the JsonDocument is disposed, even in
                    // a template that is kept for many instances.
                    fields = p.Value;
                    break;
                // Must stand before the plain "enabled" case, which takes what fails this guard: a
                // value that is not a boolean, or a component that is not a Behaviour.
                case "enabled" when p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False && typeof(Behaviour).IsAssignableFrom(type):
                    enabled = p.Value.GetBoolean();
                    break;
                case "enabled":
                    problems.Add(typeof(Behaviour).IsAssignableFrom(type) ? "enabled: expected true or false" : $"enabled: {type.Name} cannot be disabled");
                    break;
                default:
                    problems.Add($"unknown key '{p.Name}'");
                    break;
            }
        }
        return new ComponentSpec(type, index, enabled, fields);
    }

    /// <summary>
    /// With the prefix "Level1/" a line reads "content/scenes/Level1.json: Level1/Door/Handle:
    /// components[0]: unknown key 'x'".
    /// </summary>
    private void Error(string objectPath, string key, string problem) => Log.Error($"{_file}: {_pathPrefix}{objectPath}: {key}: {problem}");
}
