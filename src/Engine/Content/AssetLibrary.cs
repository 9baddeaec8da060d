using System.Text.Json;
using Engine.Core;
using Engine.Core.Logging;

namespace Engine.Content;

/// <summary>
/// Configuration assets: content/assets/NAME.json holds {"version": 1, "type": "TypeName", "fields": {...}}, a plain
/// class with designer fields. Each is read on first use and the same instance is handed to every reference after.
/// </summary>
public sealed class AssetLibrary
{
    private const string Folder = "assets";

    private readonly ContentLibrary _library;
    private readonly Dictionary<string, object?> _loaded = new(StringComparer.Ordinal);

    internal AssetLibrary(ContentLibrary library)
    {
        _library = library;
    }

    public bool Exists(string name) => _library.Files.Exists(Folder, name, ".json");

    /// <summary>The asset, or null with the reason in the log.</summary>
    public object? Load(string name)
    {
        var (asset, outcome) = Find(name);
        if (outcome == LoadOutcome.Missing) Log.Error($"{ContentFiles.DisplayName(Folder, name, ".json")}: no asset named '{name}'");
        return asset;
    }

    /// <summary>The asset as a <typeparamref name="T"/>, or null with the reason in the log.</summary>
    public T? Load<T>(string name) where T : class
    {
        var asset = Load(name);
        if (asset is null || asset is T) return asset as T;
        Log.Error($"{ContentFiles.DisplayName(Folder, name, ".json")}: asset '{name}' is a {asset.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }

    internal (object? Asset, LoadOutcome Outcome) Find(string name)
    {
        if (_loaded.TryGetValue(name, out var known)) return (known, known is null ? LoadOutcome.Broken : LoadOutcome.Loaded);
        if (!Exists(name)) return (null, LoadOutcome.Missing);
        var file = ContentFiles.DisplayName(Folder, name, ".json");
        _loaded[name] = null;
        if (_library.Files.ReadVersioned(Folder, name, file) is not { } json) return (null, LoadOutcome.Broken);
        var asset = Create(json, file, name);
        _loaded[name] = asset;
        return (asset, asset is null ? LoadOutcome.Broken : LoadOutcome.Loaded);
    }

    private object? Create(JsonElement json, string file, string name)
    {
        string? typeName = null;
        JsonElement? fields = null;
        foreach (var p in json.EnumerateObject())
        {
            switch (p.Name)
            {
                case "version":
                    break;
                case "type" when p.Value.ValueKind == JsonValueKind.String:
                    typeName = p.Value.GetString();
                    break;
                case "fields":
                    fields = p.Value;
                    break;
                default:
                    Log.Error($"{file}: {name}: {(p.NameEquals("type") ? "type: expected a type name" : $"unknown key '{p.Name}'")}");
                    break;
            }
        }
        if (typeName is null)
        {
            Log.Error($"{file}: {name}: an asset needs \"type\": \"TypeName\"");
            return null;
        }
        var type = ContentTypes.Resolve(typeName, out var problem);
        if (type is null)
        {
            Log.Error($"{file}: {name}: type: {problem}");
            return null;
        }
        if (TypeShape.Of(type).Kind != ShapeKind.Record || type.IsValueType || typeof(EngineObject).IsAssignableFrom(type))
        {
            Log.Error($"{file}: {name}: type: {type.Name} cannot be an asset (assets are plain classes)");
            return null;
        }
        var asset = TypeShape.Of(type).Create();
        // Cached before its fields are bound, so assets that refer to each other share the same instances.
        _loaded[name] = asset;
        if (fields is { } f) new ContentBinder(_library, findObject: null).BindFields(asset, f,
            detail => Log.Error($"{file}: {name}: {detail}"), detail => Log.Warning($"{file}: {name}: {detail}"));
        if (asset is IContentFileNamed named) named.FileName = file;
        return asset;
    }
}
