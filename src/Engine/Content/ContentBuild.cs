using System.Text.Json;
using Engine.Core;
using Engine.Core.Logging;

namespace Engine.Content;

/// <summary>
/// Builds the objects of one file (a scene, or one template instance) in two passes: first every object and
/// component, then the designer fields, so references can point at any object of the file. Runs while awakes are
/// held; the caller releases them.
/// </summary>
internal sealed class ContentBuild
{
    private readonly ContentLibrary _library;
    private readonly string _file;
    private readonly string _pathPrefix;
    private readonly HashSet<string> _templatesBeingBuilt;
    private readonly Dictionary<string, SceneObject> _objects = new(StringComparer.Ordinal);
    private readonly List<(Component Component, JsonElement Fields, string Path)> _toBind = new();

    public ContentBuild(ContentLibrary library, string file, string pathPrefix, HashSet<string> templatesBeingBuilt)
    {
        _library = library;
        _file = file;
        _pathPrefix = pathPrefix;
        _templatesBeingBuilt = templatesBeingBuilt;
    }

    /// <summary>Creates the object of <paramref name="spec"/> and its children; null when a placement was refused.</summary>
    public SceneObject? Create(ObjectSpec spec, Transform? parent, Scene? scene, string parentKey = "")
    {
        if (spec.Template is not null) return Place(spec, parent, scene, parentKey);
        var obj = new SceneObject(spec.Name!, parent?.SceneObject.Scene ?? scene);
        if (parent is not null) obj.Transform.SetParent(parent, worldPositionStays: false);
        var key = parentKey.Length == 0 ? obj.Name : $"{parentKey}/{obj.Name}";
        _objects.TryAdd(key, obj);
        if (spec.Tag is not null) obj.Tag = spec.Tag;
        if (spec.Layer is { } layer) obj.Layer = layer;
        ApplyPlacement(obj.Transform, spec);
        foreach (var c in spec.Components) AddComponent(obj, c, spec.Path);
        foreach (var child in spec.Children) Create(child, obj.Transform, scene, key);
        if (spec.Active == false) obj.SetActive(false);
        return obj;
    }

    /// <summary>Sets the designer fields of every component created so far.</summary>
    public void Bind()
    {
        var binder = new ContentBinder(_library, path => _objects.GetValueOrDefault(path));
        foreach (var (component, fields, path) in _toBind)
        {
            binder.BindFields(component, fields,
                problem => Log.Error($"{_file}: {_pathPrefix}{path}: {problem}", component),
                warning => Log.Warning($"{_file}: {_pathPrefix}{path}: {warning}", component));
        }
        _toBind.Clear();
    }

    private void AddComponent(SceneObject obj, ComponentSpec spec, string path)
    {
        Component component;
        try
        {
            component = spec.Type == typeof(Transform) ? obj.Transform : obj.AddComponent(spec.Type);
        }
        catch (Exception e)
        {
            // A component's constructor is game code; whatever it throws, the rest of the file still loads.
            var reason = e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : e;
            Log.Error($"{_file}: {_pathPrefix}{path}: components[{spec.Index}]: {spec.Type.Name} could not be added: {reason.Message}");
            return;
        }
        if (spec.Enabled is { } enabled && component is Behaviour b) b.Enabled = enabled;
        if (spec.Fields is { } fields) _toBind.Add((component, fields, path));
    }

    private SceneObject? Place(ObjectSpec spec, Transform? parent, Scene? scene, string parentKey)
    {
        var name = spec.Template!;
        var (definition, outcome) = _library.Templates.Find(name);
        if (definition is null)
        {
            if (outcome == LoadOutcome.Missing) Log.Error($"{_file}: {_pathPrefix}{spec.Path}: template: no template named '{name}'");
            return null;
        }
        if (!_templatesBeingBuilt.Add(name))
        {
            Log.Error($"{_file}: {_pathPrefix}{spec.Path}: template: '{name}' contains itself");
            return null;
        }
        SceneObject? root;
        try
        {
            root = _library.Templates.Build(definition, parent, scene, _templatesBeingBuilt);
        }
        finally
        {
            _templatesBeingBuilt.Remove(name);
        }
        if (root is null) return null;
        if (spec.Name is not null) root.Name = spec.Name;
        ApplyPlacement(root.Transform, spec);
        if (spec.Active is { } active) root.SetActive(active);
        Register(root.Transform, parentKey);
        return root;
    }

    /// <summary>Makes a template instance's objects reachable by path from the rest of this file.</summary>
    private void Register(Transform t, string parentKey)
    {
        var key = parentKey.Length == 0 ? t.SceneObject.Name : $"{parentKey}/{t.SceneObject.Name}";
        _objects.TryAdd(key, t.SceneObject);
        for (var i = 0; i < t.ChildCount; i++) Register(t.GetChild(i), key);
    }

    private static void ApplyPlacement(Transform t, ObjectSpec spec)
    {
        if (spec.Position is { } p) t.LocalPosition = p;
        if (spec.Rotation is { } r) t.LocalRotation = r;
        if (spec.Scale is { } s) t.LocalScale = s;
    }
}
